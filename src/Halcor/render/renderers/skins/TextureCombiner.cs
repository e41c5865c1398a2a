namespace Halcor;

/// <summary>
/// Packs pictures into one atlas, shared by every caller that packs the same set of names while someone still holds it.
/// </summary>
public sealed class TextureCombiner : Singleton<TextureCombiner>
{
    public const string AtlasName = "Combined Atlas";

    private readonly Dictionary<List<string>, AtlasCache> cache = new(ListComparer<string>.Default);
    private readonly List<string> key = [];

    /// <summary>Gives the atlas of these pictures, and where each of them lies in it, in the order they were given.</summary>
    public void Combine(IReadOnlyList<Texture2D> textures, out Texture2D atlas, out Rect[] rects)
    {
        foreach (var texture in textures) key.Add(texture.Name);
        key.Sort(StringComparer.Ordinal);
        try
        {
            if (cache.TryGetValue(key, out var cached))
            {
                if (cached.Alive.OrNull() is { } alive)
                {
                    // The set is the same, but this caller may list it in another order than the one that built the atlas.
                    (atlas, rects) = (alive, InCallersOrder(cached, textures));
                    return;
                }
                cache.Remove(key);
            }
            (atlas, rects) = Build(textures);
            cache[[.. key]] = new AtlasCache(atlas, rects, Names(textures));
        }
        finally
        {
            key.Clear();
        }
    }

    private static (Texture2D Atlas, Rect[] Rects) Build(IReadOnlyList<Texture2D> textures)
    {
        var first = textures[0];
        // Pictures cannot be packed into blocks of a compressed format, so such an atlas takes plain colour instead.
        var format = first.IsBlockCompressed ? TextureFormat.Rgba8 : first.Format;
        // Every texture has at least its own level, so the atlas always takes mipmaps.
        var atlas = new Texture2D(1, 1, format, mipmaps: true) { Name = AtlasName, Flags = ObjectFlags.NeverSaved };
        var pictures = new Texture2D[textures.Count];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = textures[i];
        var rects = TextureAtlas.Pack(atlas, pictures, padding: 0, largest: TextureAtlas.LargestSide);
        atlas.Apply(release: true);
        return (atlas, rects);
    }

    private static Rect[] InCallersOrder(AtlasCache cached, IReadOnlyList<Texture2D> textures)
    {
        var taken = new bool[cached.Names.Length];
        var rects = new Rect[textures.Count];
        for (var i = 0; i < rects.Length; i++)
        {
            // Equal name sets pair every name with a stored one; a name given twice takes the next of its stored places.
            var at = 0;
            while (taken[at] || cached.Names[at] != textures[i].Name) at++;
            taken[at] = true;
            rects[i] = cached.AtlasRects[at];
        }
        return rects;
    }

    private static string[] Names(IReadOnlyList<Texture2D> textures)
    {
        var names = new string[textures.Count];
        for (var i = 0; i < names.Length; i++) names[i] = textures[i].Name;
        return names;
    }
}
