using System.Collections;

namespace Halcor;

/// <summary>
/// Puts the picture at an address on the raw image of its object: a file path is read at once, an address with a scheme is fetched
/// and shown in a later frame, and only the latest address is shown. It owns no texture.
/// </summary>
[RequiresSibling(typeof(RawImage))]
[LuaClass(Module = "Halcor")]
public sealed class LoadRawImageURL : Behaviour
{
    [Stored, LuaMember] public string url = "";
    [Stored, LuaMember] public bool autoFitNativeSize;
    [Stored, LuaMember] public bool autoUpdateAspectRatio;
    [Stored, LuaMember] public bool autoDisable = true;

    private RawImage? rawImage;

    /// <summary>A new address loads; the same one, or an empty one, leaves the picture as it is.</summary>
    [LuaMember]
    public string URL
    {
        get => url;
        set
        {
            if (value == url) return;
            url = value ?? "";
            if (url.Length > 0) ChangeURL(url);
        }
    }

    [LuaMember] public bool AutoFitNativeSize { get => autoFitNativeSize; set => autoFitNativeSize = value; }

    [LuaMember] public bool AutoUpdateAspectRatio { get => autoUpdateAspectRatio; set => autoUpdateAspectRatio = value; }

    [LuaMember] public bool AutoDisable { get => autoDisable; set => autoDisable = value; }

    /// <exception cref="IOException">The file cannot be read; the picture is then unchanged.</exception>
    public void ChangeURL(string address)
    {
        if (address.Contains("://", StringComparison.Ordinal))
        {
            Scheduler.RunCoroutine(Fetch(address));
            return;
        }
        ShowOrClear(PictureFile.TryDecode(File.ReadAllBytes(address)), clamp: true);
    }

    /// <summary>Looked up on first use, since a bind may set the address before this component's creation step.</summary>
    private RawImage Image => rawImage.Exists ? rawImage : rawImage = GetComponent<RawImage>()
        ?? throw new InvalidOperationException($"The picture loader on '{Name}' needs a raw image on its object.");

    protected override void OnCreate() => _ = Image;

    protected override void OnEnable()
    {
        if (Image.Texture.Exists) return;
        if (url.Length > 0) ChangeURL(url);
        else if (autoDisable) Image.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (rawImage.Exists) rawImage.Texture = null;
    }

    private IEnumerator Fetch(string address)
    {
        if (Request(address) is not { } sent) yield break;
        using var request = sent;
        yield return request;
        if (request.IsNetworkError)
        {
            Log.Error("Load image from url failed: " + request.Error);
            yield break;
        }
        // A newer address owns the picture now.
        if (!this.Exists || url != address) yield break;
        ShowOrClear(PictureFile.TryDecode(request.DownloadHandler!.Data), clamp: false);
    }

    /// <summary>The request sent, or null after logging an address that no request can take, as a failed one is.</summary>
    private static WebRequest? Request(string address)
    {
        try
        {
            return WebRequest.Get(address).Send();
        }
        catch (ArgumentException error)
        {
            Log.Error("Load image from url failed: " + error.Message);
            return null;
        }
    }

    private void ShowOrClear(Texture2D? texture, bool clamp)
    {
        if (!texture.Exists)
        {
            Image.Texture = null;
            if (autoDisable) Image.Enabled = false;
            return;
        }
        if (clamp) texture.Wrap = TextureWrap.Clamp;
        RawImageShowing.Show(Image, texture, autoDisable, autoFitNativeSize, autoUpdateAspectRatio);
    }
}
