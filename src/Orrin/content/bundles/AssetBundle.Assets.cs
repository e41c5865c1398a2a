namespace Orrin;

public sealed partial class AssetBundle
{
    // By entry: each asset made from it, with the type that it was asked for as.
    private readonly List<(Type Requested, Asset Asset)>?[] decoded;
    private readonly Dictionary<Asset, int> entryOf = new(ReferenceEqualityComparer.Instance);

    // What is being decoded now, so that an asset that refers to itself ends in a log line and not in a stack overflow.
    private readonly HashSet<(int Entry, Type Type)> decoding = [];

    private int keptSinceSweep;

    /// <summary>
    /// Destroys an asset that a loaded bundle made, together with the other forms of its entry (a picture's texture and sprite). A
    /// later load makes it anew. An asset that no loaded bundle holds is left alone.
    /// </summary>
    public static void UnloadAsset(Asset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var bundle in Open)
        {
            if (bundle.entryOf.TryGetValue(asset, out var entry))
            {
                bundle.DestroyDecoded(entry);
                return;
            }
        }
    }

    /// <param name="name">A full name, a file name, or either without its extension; case is ignored.</param>
    /// <returns>The same object for every load until it is unloaded; null when there is no such asset, or after a log line when it
    /// is damaged or cannot be had as <typeparamref name="T"/>.</returns>
    public T? LoadAsset<T>(string name) where T : Asset => LoadAsset(name, typeof(T)) as T;

    /// <inheritdoc cref="LoadAsset{T}"/>
    public Asset? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        return file.Find(name) is { } entry ? Complete(entry, type, null, "") : null;
    }

    /// <summary>Reads and decompresses on another thread; decodes on the main thread at the start of the frame that finishes it.</summary>
    public AssetRequest LoadAssetAsync(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        ThrowIfDestroyed();
        if (file.Find(name) is not { } entry) return new AssetRequest(this, null, type, null);

        var reading = Cached(entry, type).Exists
            ? null
            : Task.Run(() => (file.TryRead(entry, out var error), error));
        return new AssetRequest(this, entry, type, reading);
    }

    public AssetRequest LoadAssetAsync<T>(string name) where T : Asset => LoadAssetAsync(name, typeof(T));

    /// <summary>Gives the entry's asset, decoding it from the payload unless it is there already.</summary>
    /// <param name="payload">The entry's bytes, or null with the reason in <paramref name="error"/>, or null and no reason when they
    /// have not been read.</param>
    internal Asset? Complete(BundleEntry entry, Type type, byte[]? payload, string error)
    {
        if (Cached(entry, type) is { } cached) return cached;
        if (payload is null && error.Length == 0) payload = file.TryRead(entry, out error);
        if (payload is null)
        {
            Log.Error(error);
            return null;
        }
        return Decode(entry, type, payload);
    }

    /// <summary>The plain bytes of an entry with exactly this name, for a decoder that reads a neighbouring entry.</summary>
    /// <exception cref="InvalidDataException">The entry is damaged.</exception>
    internal byte[]? ReadByFullName(string name)
    {
        if (file.Find(name) is not { } entry || !string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase)) return null;
        return file.TryRead(entry, out var error) ?? throw new InvalidDataException(error);
    }

    private Asset? Cached(BundleEntry entry, Type type)
    {
        if (decoded[entry.Number] is not { } forms) return null;
        forms.RemoveAll(ForgetIfDestroyed);
        foreach (var (requested, asset) in forms)
        {
            if (requested == type) return asset;
        }
        foreach (var (_, asset) in forms)
        {
            if (type.IsInstanceOfType(asset)) return asset;
        }
        return null;
    }

    private Asset? Decode(BundleEntry entry, Type type, byte[] payload)
    {
        if (AssetDecoders.Find(entry.Kind) is not { } decoder) return Failed(entry, type, $"no decoder reads the kind '{entry.Kind}'");
        if (!decoding.Add((entry.Number, type))) return Failed(entry, type, "it refers to itself");

        var failuresBefore = Log.FailureCount;
        Asset? asset;
        try
        {
            asset = decoder.Decode(new AssetSource(Name, entry.Name, entry.Kind, payload, this), type);
        }
        catch (Exception error)
        {
            return Failed(entry, type, $"{error.GetType().Name}: {error.Message.TrimEnd('.')}");
        }
        finally
        {
            decoding.Remove((entry.Number, type));
        }

        if (asset.Exists && (type.IsInstanceOfType(asset) || !typeof(Asset).IsAssignableFrom(type))) return Keep(entry, type, asset);
        asset.OrNull()?.DestroyNow();
        // A decoder that has said why already is not repeated.
        return Log.FailureCount == failuresBefore ? Failed(entry, type, $"it cannot be had as {type.Name}") : null;
    }

    private Asset Keep(BundleEntry entry, Type type, Asset asset)
    {
        asset.MarkLoaded();
        if (asset.Name.Length == 0) asset.Name = ShortName(entry.Name);
        (decoded[entry.Number] ??= []).Add((type, asset));
        entryOf[asset] = entry.Number;
        if (++keptSinceSweep > entryOf.Count / 2 + 16) LetGoOfDestroyed();
        return asset;
    }

    /// <summary>Drops what has been destroyed by others, so that its memory can go; a cost spread over the loads.</summary>
    private void LetGoOfDestroyed()
    {
        keptSinceSweep = 0;
        foreach (var forms in decoded) forms?.RemoveAll(ForgetIfDestroyed);
    }

    private bool ForgetIfDestroyed((Type, Asset Asset) form)
    {
        if (form.Asset.Exists) return false;
        entryOf.Remove(form.Asset);
        return true;
    }

    private Asset? Failed(BundleEntry entry, Type type, string reason)
    {
        Log.Error($"Cannot load '{entry.Name}' from the bundle '{Name}' ({file.Path}) as {type.Name}: {reason}.");
        return null;
    }

    private void DestroyDecoded()
    {
        for (var entry = 0; entry < decoded.Length; entry++) DestroyDecoded(entry);
    }

    private void DestroyDecoded(int entry)
    {
        if (decoded[entry] is not { } forms) return;
        decoded[entry] = null;
        foreach (var (_, asset) in forms)
        {
            entryOf.Remove(asset);
            asset.DestroyNow();
        }
    }

    private void Forget()
    {
        Array.Clear(decoded);
        entryOf.Clear();
    }

    private static string ShortName(string name)
    {
        var fileName = name[(name.LastIndexOf('/') + 1)..];
        var dot = fileName.LastIndexOf('.');
        return dot > 0 ? fileName[..dot] : fileName;
    }
}
