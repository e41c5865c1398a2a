namespace Benchmarks;

/// <summary>What the benchmarks that play the sample through the real player share: medians of frame rows and their tables.</summary>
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
}
