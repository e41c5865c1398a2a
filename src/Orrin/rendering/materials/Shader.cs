namespace Orrin;

/// <summary>GLSL passes with their drawing state, and the defaults of their properties. The format is in docs/rendering.md.</summary>
public sealed class Shader : Asset
{
    private static readonly Dictionary<string, Shader> Known = [];
    private static readonly HashSet<string> GlobalKeywords = [];
    private static readonly HashSet<string> PreparedKeywords = [];

    private readonly ShaderSource source;

    static Shader() => Engine.Resetting += () =>
    {
        Known.Clear();
        Globals.Clear();
        GlobalKeywords.Clear();
        PreparedKeywords.Clear();
        KeywordsVersion++;
    };

    private Shader(ShaderSource source)
    {
        this.source = source;
        Name = source.Name;
        Known[Name] = this;
    }

    /// <summary>The values of properties that neither a block nor a material gives. They last across cameras and frames.</summary>
    public static PropertyBlock Globals { get; } = new();

    public int Queue => source.Queue;

    /// <summary>How costly the shader is, by its "@lod"; above <see cref="QualitySettings.GlobalMaximumShaderLod"/> it draws nothing.</summary>
    public int Lod => source.Lod;

    public int PassCount => source.Passes.Count;

    /// <summary>The text of every pass's code.</summary>
    internal long CodeBytes => source.Passes.Sum(static pass => (long)pass.Code.Length);

    internal static int KeywordsVersion { get; private set; } = 1;

    internal PropertyBlock Defaults => source.Defaults;

    internal IReadOnlyDictionary<string, PropertyKind> Properties => source.Properties;

    internal IReadOnlyList<string> Keywords => source.Keywords;

    internal List<ShaderPass> Passes => source.Passes;

    /// <summary>
    /// Whether every pass compiles without keywords on this device. Without a display, nothing can be known and the answer is yes;
    /// a failure is logged as any other.
    /// </summary>
    public bool IsSupported
    {
        get
        {
            if (!Display.IsOn) return true;
            foreach (var pass in Passes)
            {
                var kind = pass.Tag == ShaderSource.ComputeTag ? ShaderCompiler.Compute : 0;
                if (ShaderProgram.Of(pass, kind) is null) return false;
            }

            return true;
        }
    }

    /// <summary>Finds a shader that has been loaded or is built in.</summary>
    public static Shader? Find(string name)
    {
        if (Known.TryGetValue(name, out var known) && known.Exists) return known;
        return BuiltInShaders.Find(name) is { } source ? new Shader(source) : null;
    }

    /// <summary>Finds a shader that the program cannot do without.</summary>
    public static Shader Get(string name) => Find(name).OrNull() ?? throw new ArgumentException($"There is no shader '{name}'.");

    /// <param name="readInclude">Gives the text of an included file, or null to look among the built-in ones.</param>
    /// <exception cref="InvalidDataException">A directive is malformed; the message names the file and line.</exception>
    public static Shader Parse(string text, string file, Func<string, string?>? readInclude = null) =>
        new(new ShaderSource(text, file, readInclude));

    public static bool HasGlobalKeyword(string keyword) => GlobalKeywords.Contains(keyword);

    public static void SetGlobalKeyword(string keyword, bool on)
    {
        if (on ? GlobalKeywords.Add(keyword) : GlobalKeywords.Remove(keyword)) KeywordsVersion++;
    }

    /// <summary>
    /// Names a global keyword that the game turns on and off while it plays. Every pass then links each variant that it draws both
    /// with the keyword and without it, so that the frame that turns it on or off links no program, which would stall that frame
    /// for every shader drawn; the passes linked so far get theirs now.
    /// </summary>
    public static void PrepareGlobalKeyword(string keyword)
    {
        if (!PreparedKeywords.Add(keyword)) return;
        foreach (var shader in LiveObjects.Walk<Shader>())
        {
            foreach (var pass in shader.Passes) ShaderProgram.LinkPrepared(pass);
        }
    }

    /// <summary>The bits of a shader's keywords that are prepared global keywords (see <see cref="PrepareGlobalKeyword"/>).</summary>
    internal static ulong PreparedBits(ShaderSource source)
    {
        var bits = 0UL;
        if (PreparedKeywords.Count == 0) return bits;
        for (var i = 0; i < source.Keywords.Count; i++)
        {
            if (PreparedKeywords.Contains(source.Keywords[i])) bits |= 1UL << i;
        }

        return bits;
    }

    /// <summary>The number of the pass with this name, or -1.</summary>
    public int FindPass(string name)
    {
        for (var i = 0; i < PassCount; i++)
        {
            if (Passes[i].Name == name) return i;
        }

        return -1;
    }

    internal ulong VariantFor(HashSet<string> keywords)
    {
        var variant = 0UL;
        for (var i = 0; i < source.Keywords.Count; i++)
        {
            if (keywords.Contains(source.Keywords[i]) || GlobalKeywords.Contains(source.Keywords[i])) variant |= 1UL << i;
        }

        return variant;
    }
}
