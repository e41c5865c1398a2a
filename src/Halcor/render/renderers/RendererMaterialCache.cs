namespace Halcor;

/// <summary>
/// The variants of materials that renderer wrappers draw with: a copy of a source with a queue of its own and keywords on. Every
/// wrapper that asks with the same source, queue and keywords gets the same copy, for as long as any of them still holds it.
/// </summary>
[LuaClass]
public sealed class RendererMaterialCache : Singleton<RendererMaterialCache>
{
    private const int SmallestSweep = 64;

    private readonly Dictionary<CacheKey, WeakReference<Material>> cache = new(new CacheKeyComparer());
    private readonly List<CacheKey> dead = [];
    private int nextSweep = SmallestSweep;

    /// <summary>How many variants are listed, alive or not yet swept.</summary>
    public int Count => cache.Count;

    /// <param name="renderQueue">-1 keeps the source's own queue.</param>
    public Material GetMaterial(Material source, int renderQueue, ShaderKeywords keywords)
    {
        var key = new CacheKey(source.InstanceId, renderQueue, keywords);
        if (cache.TryGetValue(key, out var held))
        {
            if (held.TryGetTarget(out var alive) && alive.Exists) return alive;
            cache.Remove(key);
        }
        var variant = CreateMaterial(source, renderQueue, keywords);
        if (cache.Count >= nextSweep) SweepDead();
        cache.Add(key, new WeakReference<Material>(variant));
        return variant;
    }

    public static Material CreateMaterial(Material source, int renderQueue, ShaderKeywords keywords)
    {
        var variant = new Material(source) { Flags = ObjectFlags.NeverSaved };
        if (renderQueue != -1) variant.Queue = renderQueue;
        foreach (var index in keywords)
        {
            // An index that nobody named has no keyword to switch.
            var name = ShaderKeywords.GetKeywordName(index);
            if (name.Length > 0) variant.SetKeyword(name, true);
        }
        return variant;
    }

    /// <summary>Drops the entries whose variants are gone, so that a game that makes many in passing keeps a short list.</summary>
    private void SweepDead()
    {
        foreach (var (key, held) in cache)
        {
            if (!held.TryGetTarget(out var alive) || !alive.Exists) dead.Add(key);
        }
        foreach (var key in dead) cache.Remove(key);
        dead.Clear();
        nextSweep = Math.Max(SmallestSweep, cache.Count * 2);
    }

    /// <summary>What tells one variant from another.</summary>
    public readonly record struct CacheKey(int MaterialID, int RenderQueue, ShaderKeywords Keywords);

    /// <summary>Compares keys field by field without boxing, and mixes them as the cache has always hashed them.</summary>
    public sealed class CacheKeyComparer : IEqualityComparer<CacheKey>
    {
        public bool Equals(CacheKey x, CacheKey y) =>
            x.MaterialID == y.MaterialID && x.RenderQueue == y.RenderQueue && x.Keywords == y.Keywords;

        public int GetHashCode(CacheKey key)
        {
            unchecked
            {
                var hash = key.MaterialID * 397;
                hash = (hash ^ key.RenderQueue) * 397;
                return hash ^ key.Keywords.Word;
            }
        }
    }
}
