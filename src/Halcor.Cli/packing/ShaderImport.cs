using System.Diagnostics;
using System.Text;

namespace Halcor.Cli;

/// <summary>
/// Checks a game's shader as the player will build it: its directives and includes, then each stage of each pass through a real
/// GLSL compiler, in the variant without keywords and in each with one keyword on. An include is found as the player finds it:
/// beside the shader in its bundle, then by its name in the bundle, then among the built-in ones.
/// </summary>
internal static class ShaderImport
{
    public const string Compiler = "glslangValidator";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Only a shader compiles: an included file is checked in each shader that includes it.</summary>
    public static bool IsShader(SourceFile file) => file.Name.EndsWith(".shader", StringComparison.Ordinal);

    /// <param name="bundle">The files of the shader's bundle, among which its includes are found.</param>
    /// <returns>The faults of the shader, each naming the file and line; none when it compiles.</returns>
    public static List<string> Faults(SourceFile shader, IReadOnlyList<SourceFile> bundle)
    {
        var text = Text(shader.Read());
        if (string.IsNullOrWhiteSpace(text)) return [$"{shader.Origin}: the shader is empty."];
        ShaderCode code;
        try
        {
            var folder = shader.Name[..(shader.Name.LastIndexOf('/') + 1)];
            code = new ShaderCode(text, shader.Origin, include => Include(bundle, folder, include));
        }
        catch (InvalidDataException malformed)
        {
            return [malformed.Message];
        }

        var faults = new List<string>();
        foreach (var stage in code.Stages)
        {
            if (Compile(shader, stage) is { } messages)
            {
                var variant = stage.Keyword is null ? "no keywords" : $"keyword {stage.Keyword}";
                faults.Add($"{shader.Origin}: the shader does not compile (pass {stage.Pass}, {variant}, {stage.Stage}):\n"
                    + code.Locate(messages));
                break;
            }
        }
        return faults;
    }

    /// <exception cref="FormatException">The include leads out of the game's folder.</exception>
    private static string? Include(IReadOnlyList<SourceFile> bundle, string folder, string include)
    {
        var name = include.Replace('\\', '/').ToLowerInvariant();
        var depth = 0;
        foreach (var part in (folder + name).Split('/'))
        {
            depth += part == ".." ? -1 : part is "." or "" ? 0 : 1;
            if (depth < 0) throw new FormatException("It leads out of the game's folder.");
        }
        var file = bundle.FirstOrDefault(file => file.Name == folder + name) ?? bundle.FirstOrDefault(file => file.Name == name);
        return file is null ? null : Text(file.Read());
    }

    /// <returns>The compiler's errors, one a line as "file number:line: text", or null when the stage compiles.</returns>
    /// <exception cref="PackException">There is no compiler to ask.</exception>
    private static string? Compile(SourceFile shader, ShaderStageCode stage)
    {
        var start = new ProcessStartInfo(Compiler)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
        };
        foreach (var argument in (string[])["--stdin", "-S", stage.Stage == "VERTEX" ? "vert" : stage.Stage == "FRAGMENT" ? "frag" : "comp"])
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new PackException($"{shader.Origin}: the shader cannot be checked, for {Compiler} is not installed "
                + "(Debian's glslang-tools). scripts/setup.sh lists it among what ./run installs.");
        }

        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardInput.Write(stage.Text);
            process.StandardInput.Close();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                throw new PackException($"{shader.Origin}: {Compiler} did not finish within {Patience.TotalSeconds} seconds.");
            }
            if (process.ExitCode == 0) return null;
            return string.Join('\n', (output.Result + errors.Result).Split('\n')
                .Select(line => line.Trim())
                .Where(line => line.StartsWith("ERROR: ", StringComparison.Ordinal) && !line.EndsWith("compilation terminated", StringComparison.Ordinal)
                    && !line.Contains("compilation errors", StringComparison.Ordinal))
                .Select(line => line["ERROR: ".Length..]));
        }
    }

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);
}
