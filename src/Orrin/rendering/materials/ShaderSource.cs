using System.Globalization;
using System.Text;

namespace Orrin;

/// <summary>A shader file, parsed: lines that start with @ describe it, and the rest is GLSL.</summary>
internal sealed class ShaderSource
{
    public const string ForwardTag = "PipelineForward";

    /// <summary>The tag of a pass that is a kernel, run by dispatches rather than drawn.</summary>
    public const string ComputeTag = "Compute";

    /// <summary>The bits of a variant above these are the engine's own.</summary>
    private const int MostKeywords = 59;

    private readonly Func<string, string?>? readInclude;
    private bool sharing;

    public ShaderSource(string text, string file, Func<string, string?>? readInclude)
    {
        this.readInclude = readInclude;
        Name = Path.GetFileNameWithoutExtension(file);
        Read(text, file);
        if (Passes.Count == 0) throw new InvalidDataException($"{file}: a shader needs at least one @pass.");
    }

    private enum Switch
    {
        Off,
        On,
    }

    public string Name { get; private set; }

    public int Queue { get; private set; } = RenderQueue.Geometry;

    public int Lod { get; private set; }

    public PropertyBlock Defaults { get; } = new();

    /// <summary>The texture properties that are black while unset; all others are white.</summary>
    public HashSet<PropertyId> BlackTextures { get; } = [];

    public List<string> Keywords { get; } = [];

    /// <summary>Every property that the shader declares, with its kind; a texture's "_ST" vector among them.</summary>
    public Dictionary<string, PropertyKind> Properties { get; } = new(StringComparer.Ordinal);

    public List<ShaderPass> Passes { get; } = [];

    /// <summary>The code before the first pass, which all passes share.</summary>
    public StringBuilder SharedCode { get; } = new();

    /// <summary>The file and those that it includes, by the numbers that the compiler's messages use.</summary>
    public List<string> Files { get; } = [];

    /// <summary>After "@shared", code is shared again until the next pass: a file of passes that others include leaves what they
    /// write after it to all of its passes, not to its last one alone.</summary>
    private StringBuilder Code => Passes.Count == 0 || sharing ? SharedCode : Pass.Code;

    private ShaderPass Pass => Passes.Count > 0 ? Passes[^1] : throw new FormatException("This belongs after a @pass.");

    private static float Number(string word) => float.Parse(word, CultureInfo.InvariantCulture);

    private static ShaderPass.Setting Setting<T>(string word) where T : struct, Enum => word is ['[', .. var property, ']']
        ? new(0, property)
        : new(Convert.ToInt32(Enum.Parse<T>(word, ignoreCase: true), CultureInfo.InvariantCulture));

    private void Read(string text, string file)
    {
        var fileNumber = Files.Count;
        Files.Add(file);
        Code.Append($"#line 1 {fileNumber}\n");
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith('@') && !line.StartsWith("#include", StringComparison.Ordinal))
            {
                Code.Append(line).Append('\n');
                continue;
            }

            try
            {
                Obey(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            }
            catch (Exception error) when (error is FormatException or ArgumentException or OverflowException)
            {
                throw new InvalidDataException($"{file}:{i + 1}: '{line}': {error.Message}");
            }

            Code.Append($"#line {i + 2} {fileNumber}\n");
        }
    }

    private void Obey(string[] words)
    {
        switch (words)
        {
            case ["#include", var file]: Include(file.Trim('"')); break;
            case ["@shader", _, ..]: Name = string.Join(' ', words[1..]); break;
            case ["@queue", var queue]: Queue = (int)Number(queue); break;
            case ["@lod", var lod]: Lod = (int)Number(lod); break;
            case ["@keywords", .. var keywords]: AddKeywords(keywords); break;
            case ["@float", var name, var value]: Declare(name, PropertyKind.Float).SetFloat(name, Number(value)); break;
            case ["@vector", var name, _, _, _, _]: Declare(name, PropertyKind.Vector).SetVector(name, Vector(words)); break;
            case ["@color", var name, _, _, _, _]: Declare(name, PropertyKind.Color).SetColor(name, new Color(Vector(words))); break;
            case ["@texture", var name, "white" or "black"]: AddTexture(name, words[2] == "black"); break;
            case ["@pass", var name]: AddPass(name, ForwardTag); break;
            case ["@pass", var name, var tag]: AddPass(name, tag); break;
            case ["@shared"]: sharing = true; break;
            case ["@blend", var source, var destination]:
                Pass.SourceBlend = Setting<BlendFactor>(source);
                Pass.DestinationBlend = Setting<BlendFactor>(destination);
                break;
            case ["@ztest", var test]: Pass.DepthTest = Setting<Comparison>(test); break;
            case ["@zwrite", var write]: Pass.DepthWrite = Setting<Switch>(write); break;
            case ["@cull", var cull]: Pass.Cull = Setting<CullMode>(cull); break;
            case ["@colormask", var mask]: Pass.ColorMask = Setting<Switch>(mask); break;
            case ["@stencil", var test, var reference, var action]:
                Pass.StencilTest = Setting<Comparison>(test);
                Pass.StencilReference = Setting<Switch>(reference);
                Pass.StencilPass = Setting<StencilAction>(action);
                break;
            case ["@stencilmask", var read, var write]:
                Pass.StencilReadMask = Setting<Switch>(read);
                Pass.StencilWriteMask = Setting<Switch>(write);
                break;
            default: throw new FormatException("Unknown directive, or the wrong number of values.");
        }

        static Vector4 Vector(string[] words) => new(Array.ConvertAll(words[2..], Number));
    }

    private void AddPass(string name, string tag)
    {
        Passes.Add(new ShaderPass(this, name, tag));
        sharing = false;
    }

    /// <summary>A file is included once; further requests for it are ignored.</summary>
    private void Include(string file)
    {
        if (Files.Contains(file)) return;
        Read(readInclude?.Invoke(file) ?? BuiltInShaders.Read(file) ?? throw new FormatException("There is no such file."), file);
    }

    private void AddKeywords(string[] keywords)
    {
        Keywords.AddRange(keywords.Except(Keywords).ToArray());
        if (Keywords.Count > MostKeywords) throw new FormatException($"A shader may have {MostKeywords} keywords.");
    }

    private PropertyBlock Declare(string name, PropertyKind kind)
    {
        Properties[name] = kind;
        return Defaults;
    }

    private void AddTexture(string name, bool black)
    {
        Declare(name, PropertyKind.Texture);
        Declare(name + "_ST", PropertyKind.Vector);
        Defaults.SetTexture(name, null);
        Defaults.SetVector(name + "_ST", new Vector4(1, 1, 0, 0));
        if (black) BlackTextures.Add(name);
    }
}
