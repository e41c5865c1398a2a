namespace Orrin;

/// <summary>
/// A shader's code as the device would be given it, so that a compiler outside the program can check it without a device: each
/// pass's stages in the variant without keywords, and in each variant with one of the shader's keywords on.
/// </summary>
public sealed class ShaderCode
{
    /// <summary>A number that the block of bones or instances may have; the device gives its own.</summary>
    private const int SomeMatrices = 64;

    private readonly ShaderSource source;

    /// <param name="readInclude">Gives the text of an included file, or null to look among the built-in ones.</param>
    /// <exception cref="InvalidDataException">A directive is malformed or an include is missing; the message names the file and line.</exception>
    public ShaderCode(string text, string file, Func<string, string?>? readInclude)
    {
        source = new ShaderSource(text, file, readInclude);
        foreach (var pass in source.Passes)
        {
            string[] stages = pass.Tag == ShaderSource.ComputeTag ? ["COMPUTE"] : ["VERTEX", "FRAGMENT"];
            foreach (var keyword in source.Keywords.Prepend(null))
            {
                var code = ShaderCompiler.VariantText(pass, keyword is null ? [] : [keyword], SomeMatrices);
                foreach (var stage in stages) Stages.Add(new(pass.Name, keyword, stage, ShaderCompiler.StageText(stage, code)));
            }
        }
    }

    public List<ShaderStageCode> Stages { get; } = [];

    /// <summary>A compiler's messages with each place ("2:14") named by its file ("common.glsl:14").</summary>
    public string Locate(string messages) => ShaderCompiler.Locate(messages, source);
}
