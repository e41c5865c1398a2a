using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Benchmarks;

/// <summary>
/// Measures one play without a call before it to compile the code: a play of the sample takes minutes, and on a busy machine a
/// second play and the diagnosers' run took longer than a case may.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class PlayedOnceAttribute() : JobMutatorConfigBaseAttribute(new Job().WithStrategy(RunStrategy.Monitoring));

/// <summary>What the benchmarks that play the sample through the real player share: copies of the sample, medians of frame rows and their tables.</summary>
internal static class PlayFigures
{
    /// <summary>The median of one column of frame rows; not a number when there are none.</summary>
    public static double Median(List<double[]> rows, int column)
    {
        var values = rows.Select(row => row[column]).Order().ToArray();
        return values.Length == 0 ? double.NaN : values[values.Length / 2];
    }

    /// <summary>Prints a table's lines and writes them to out/benchmarks/NAME.</summary>
    public static void Write(string name, IReadOnlyList<string> lines)
    {
        foreach (var line in lines) Console.WriteLine(line);
        var written = Repository.PathOf("out/benchmarks/" + name);
        Directory.CreateDirectory(Path.GetDirectoryName(written)!);
        File.WriteAllLines(written, lines);
    }

    /// <summary>Copies a folder's files, but those under the named folders of it.</summary>
    public static void CopyFolder(string from, string to, params string[] leftOut)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (leftOut.Any(folder => relative.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))) continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
