using System.Collections;
using System.Runtime.CompilerServices;

namespace Halcor.Client;

/// <summary>Shows a picture from a file or web address on a raw image.</summary>
public static class RawImageExtensions
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(RawImageExtensions));

    /// <summary>The texture that these loads last put on each raw image: only that one is theirs to destroy.</summary>
    private static readonly ConditionalWeakTable<RawImage, Texture2D> Loaded = [];

    /// <summary>Loads nothing: textures from bundles are shown through the raw-image bind.</summary>
    [LuaMember]
    public static void LoadSprite(this RawImage image, string? bundle, string? asset, Action? complete) =>
        Log.Error($"Please do not use Rawimage:LoadSprite again, you can use UIVariableBindRawImage. {asset}");

    /// <summary>
    /// Fetches the picture in a later frame, shows it and calls <paramref name="complete"/>. A path is read as a file; a file or web
    /// address is fetched as it stands.
    /// </summary>
    [LuaMember]
    public static void LoadSprite(this RawImage image, string imagePath, Action? complete) =>
        Scheduler.RunCoroutine(Fetch(image, Address(imagePath), complete));

    /// <summary>
    /// Files and web addresses, secure ones included, stand as they are; anything else is taken for a path. A secure address given
    /// the file prefix would name a file that never exists, so the load could only fail.
    /// </summary>
    private static string Address(string imagePath) =>
        imagePath.StartsWith("file://", StringComparison.Ordinal) || imagePath.StartsWith("http://", StringComparison.Ordinal)
            || imagePath.StartsWith("https://", StringComparison.Ordinal)
            ? imagePath
            : "file://" + imagePath;

    private static IEnumerator Fetch(RawImage image, string address, Action? complete)
    {
        if (Request(address) is not { } sent) yield break;
        using var request = sent;
        yield return request;
        if (!image.Exists) yield break;
        if (request.Outcome != WebOutcome.Succeeded)
        {
            Logger.LogError("LoadSprite {0} for RawIamge failed: {1}", address, request.Error);
            yield break;
        }
        var texture = PictureFile.TryDecode(request.DownloadHandler!.Data);
        if (!texture.Exists)
        {
            Logger.LogError("LoadSprite {0} for RawIamge is not a image.", address);
            yield break;
        }
        Show(image, texture);
        complete?.Invoke();
    }

    /// <summary>The request sent, or null after logging an address that no request can take.</summary>
    private static WebRequest? Request(string address)
    {
        try
        {
            return WebRequest.Get(address).Send();
        }
        catch (ArgumentException error)
        {
            Logger.LogError("LoadSprite {0} for RawIamge failed: {1}", address, error.Message);
            return null;
        }
    }

    private static void Show(RawImage image, Texture2D texture)
    {
        if (Loaded.TryGetValue(image, out var earlier) && image.Texture == earlier) earlier.DestroyNow();
        Loaded.AddOrUpdate(image, texture);
        image.Texture = texture;
    }
}
