using System.Text;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>Turns one variant of a pass into a linked program.</summary>
internal static partial class ShaderCompiler
{
    /// <summary>The renderer has a lightmap, which shaders that receive one then sample.</summary>
    public const ulong Lightmapped = 1UL << 59;
    /// <summary>With <see cref="Skinned"/>: each vertex follows its strongest bone alone.</summary>
    public const ulong OneBone = 1UL << 60;
    public const ulong Skinned = 1UL << 61;
    public const ulong Instanced = 1UL << 62;
    public const ulong Compute = 1UL << 63;

    // By their whole text, so that a shader that is unloaded and loaded again is not compiled again.
    private static readonly Dictionary<string, uint> Linked = [];

    private static GL Gl => Device.Gl;

    /// <summary>Gives 0 where the code is at fault, after logging why.</summary>
    public static uint Compile(ShaderPass pass, ulong variant)
    {
        var keywords = Keywords(pass.Source, variant);
        // The block of bones or instances is as long as the device allows.
        var text = VariantText(pass, keywords, Device.MostMatrices);
        if (Linked.TryGetValue(text, out var program)) return program;

        program = Gl.CreateProgram();
        Device.LiveObjects++;
        var errors = (variant & Compute) != 0
            ? Attach(program, GLEnum.ComputeShader, "COMPUTE", text)
            : Attach(program, GLEnum.VertexShader, "VERTEX", text) ?? Attach(program, GLEnum.FragmentShader, "FRAGMENT", text);
        errors ??= Link(program);
        if (errors is null) return Linked[text] = program;

        Gl.DeleteProgram(program);
        Device.LiveObjects--;
        var located = Locate(errors, pass.Source);
        Log.Error($"The shader '{pass.Source.Name}' does not compile (pass {pass.Name}, keywords [{string.Join(' ', keywords)}]):\n{located}");
        return 0;
    }

    /// <summary>The code of a pass in one variant, for every stage alike.</summary>
    public static string VariantText(ShaderPass pass, IEnumerable<string> keywords, int matrixCount)
    {
        var code = new StringBuilder($"#define MATRIX_COUNT {matrixCount}\n");
        foreach (var keyword in keywords) code.Append($"#define {keyword}\n");
        return code.Append(pass.Source.SharedCode).Append(pass.Code).ToString();
    }

    /// <summary>What the device is given for one stage of a variant's code.</summary>
    public static string StageText(string stageName, string variantText) => $"#version 450 core\n#define {stageName}\n{variantText}";

    /// <summary>Names the file of each place in a compiler's messages ("2:14" becomes "common.glsl:14").</summary>
    public static string Locate(string messages, ShaderSource source) => Location().Replace(messages, match => Describe(match, source));

    private static List<string> Keywords(ShaderSource source, ulong variant)
    {
        var keywords = source.Keywords.Where((_, bit) => (variant >> bit & 1) != 0).ToList();
        if ((variant & Skinned) != 0) keywords.Add("SKINNED");
        if ((variant & OneBone) != 0) keywords.Add("SKIN_ONE_BONE");
        if ((variant & Lightmapped) != 0) keywords.Add("LIGHTMAPPED");
        if ((variant & Instanced) != 0) keywords.Add("INSTANCED");
        return keywords;
    }

    private static string Describe(Match location, ShaderSource source) =>
        $"{source.Files.ElementAtOrDefault(int.Parse(location.Groups[1].Value))}:{location.Groups[2].Value}";

    private static string? Attach(uint program, GLEnum stage, string stageName, string text)
    {
        var shader = Gl.CreateShader(stage);
        Gl.ShaderSource(shader, StageText(stageName, text));
        Gl.CompileShader(shader);
        Gl.GetShader(shader, GLEnum.CompileStatus, out var compiled);
        var errors = compiled == 0 ? Gl.GetShaderInfoLog(shader) : null;
        Gl.AttachShader(program, shader);
        Gl.DeleteShader(shader);
        return errors;
    }

    private static string? Link(uint program)
    {
        Gl.LinkProgram(program);
        Gl.GetProgram(program, GLEnum.LinkStatus, out var linked);
        return linked == 0 ? Gl.GetProgramInfoLog(program) : null;
    }

    [GeneratedRegex(@"^(\d+)[:(](\d+)\)?", RegexOptions.Multiline)]
    private static partial Regex Location();
}
