using System.Globalization;

namespace Halcor;

/// <summary>The size of every bundle on the content server, from its "file_info.txt": a name and a size a line.</summary>
[LuaClass("New GetSize ToString")]
public sealed class AssetBundleFileInfo
{
    private static readonly char[] Separators = [' ', '\n'];

    private readonly Dictionary<string, int> sizeTable = new(StringComparer.Ordinal);
    private bool loaded;
    private WaitLoadFileInfo? wait;

    public bool Loaded => loaded;

    public bool Loading => wait is not null;

    /// <returns>0 for a bundle that the table lacks.</returns>
    public int GetSize(string name) => sizeTable.GetValueOrDefault(name);

    /// <summary>Downloads the table unless it is loaded; callers that ask while it downloads share one waiter.</summary>
    public WaitLoadFileInfo Load(string url)
    {
        if (wait is not null) return wait;
        if (loaded) return new WaitLoadFileInfo(this);

        Log.Info($"Start Load File Info: {url}");
        return wait = new WaitLoadFileInfo(this, WebRequest.Get(url).Send());
    }

    public void LoadComplete()
    {
        System.Diagnostics.Debug.Assert(wait is not null, "No download of the size table was under way.");
        wait = null;
    }

    /// <returns>False after a log line when the text is not pairs of a name and a 32-bit size; the pairs before the fault stay.</returns>
    public bool Parse(string data)
    {
        sizeTable.Clear();
        var tokens = data.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length % 2 != 0)
        {
            Log.Error($"[AssetBundleInfo] Parse Length Fail1: {data}");
            return false;
        }

        for (var i = 0; i < tokens.Length; i += 2)
        {
            if (!int.TryParse(tokens[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
            {
                Log.Error($"[AssetBundleInfo] Parse Token Fail: {tokens[i + 1]}");
                return false;
            }
            sizeTable[tokens[i]] = size;
        }
        loaded = true;
        return true;
    }

    public override string ToString() => $"AssetBundleFileInfo ({sizeTable.Count} bundles{(loaded ? "" : ", not loaded")})";
}
