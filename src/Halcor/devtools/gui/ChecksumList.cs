namespace Halcor.Client;

/// <summary>
/// A checksum list as the content server offers it: lines of a bundle name, a blank and the bundle's MD5. A line of another
/// shape, a name listed before, and a name or checksum that would lead a path out of the list's folder are skipped and logged.
/// </summary>
internal static class ChecksumList
{
    public static IEnumerable<(string Name, string Checksum)> Read(string path, string folder)
    {
        if (!File.Exists(path)) yield break;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0) continue;
            if (fields.Length != 2 || !Files.TryConfine(folder, fields[0] + "-" + fields[1], out _) || !Files.TryConfine(folder, fields[0], out _))
            {
                Log.Error($"{path}:{number}: not a bundle name and its checksum inside the folder: \"{line}\"");
                continue;
            }
            if (!seen.Add(fields[0]))
            {
                Log.Error($"{path}:{number}: {fields[0]} is listed twice; the first one counts");
                continue;
            }
            yield return (fields[0], fields[1]);
        }
    }
}
