namespace Halcor;

/// <summary>
/// Audio sources for reuse. A source in use hangs under one object and a free one waits, inactive, under another; a new source is
/// made only when none is free, and none is ever destroyed.
/// </summary>
[LuaClass("New ToString")]
public sealed class AudioSourcePool(Transform usingRoot, Transform cacheRoot)
{
    internal const string FreeName = "Free Audio Source";

    private readonly Stack<AudioSource> cache = new();

    /// <summary>An active source, named for its sound: the one freed last, or a new one.</summary>
    internal AudioSource Allocate(string name)
    {
        var source = NextFree() ?? new GameObject(name).AddComponent<AudioSource>();
        var host = source.GameObject;
        host.Name = name;
        host.Transform.SetParent(usingRoot.OrNull());
        host.SetActive(true);
        return source;
    }

    internal void Free(AudioSource source)
    {
        if (!source.Exists) return;
        var host = source.GameObject;
        host.Name = FreeName;
        host.Transform.SetParent(cacheRoot.OrNull());
        (source.Clip, source.MixerGroup) = (null, null);
        host.SetActive(false);
        cache.Push(source);
    }

    /// <summary>A source whose object was destroyed with the scene that held it is passed by.</summary>
    private AudioSource? NextFree()
    {
        while (cache.TryPop(out var source))
        {
            if (source.Exists) return source;
        }
        return null;
    }
}
