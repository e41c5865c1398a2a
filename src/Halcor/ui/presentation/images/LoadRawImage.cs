using Halcor.Client;

namespace Halcor.Game;

/// <summary>
/// Names a texture of a bundle for the scripts, which load it when told that the loader is enabled, give it with
/// <see cref="SetTexture"/> and release it when told that the loader is disabled or destroyed.
/// </summary>
[RequiresSibling(typeof(RawImage))]
[LuaClass(Module = "Game")]
public sealed class LoadRawImage : Behaviour
{
    [Stored, LuaMember] public string BundleName = "";
    [Stored, LuaMember] public string AssetName = "";
    [Stored, LuaMember] public bool AutoFitNativeSize;
    [Stored, LuaMember] public bool AutoUpdateAspectRatio;

    private RawImage rawImage = null!;

    /// <summary>Shows the texture and enables the graphic, whatever was shown before.</summary>
    [LuaMember]
    public void SetTexture(Texture2D texture)
    {
        rawImage.Texture = null;
        RawImageShowing.Show(rawImage, texture, enable: true, AutoFitNativeSize, AutoUpdateAspectRatio);
    }

    protected override void OnCreate()
    {
        rawImage = GetComponent<RawImage>() ?? throw new InvalidOperationException($"The texture loader on '{Name}' needs a raw image on its object.");
        rawImage.Enabled = false;
    }

    protected override void OnEnable() => EventDispatcher.Instance.OrNull()?.OnLoadRawImageEnable(this);

    protected override void OnDisable()
    {
        if (EventDispatcher.Instance.Exists) EventDispatcher.Instance.OnLoadRawImageDisable(this);
        else Clear();
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.Instance.Exists) EventDispatcher.Instance.OnLoadRawImageDestroy(this);
        else Clear();
    }

    private void Clear()
    {
        if (rawImage.Exists) rawImage.Texture = null;
    }
}
