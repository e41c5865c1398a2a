namespace Halcor;

/// <summary>Plays a sound when its object is clicked, through the one handler that the boot installs for the whole process.</summary>
public sealed class ClickSound : Behaviour, IPointerClickHandler
{
    public delegate void ClickDelegate(string bundleName, string assetName);

    /// <summary>Set by the boot so that the scripts play click sounds; a later assignment replaces it.</summary>
    public static ClickDelegate? OnClick;

    [Stored] public AssetID audioAsset;

    static ClickSound() => Engine.Resetting += () => OnClick = null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!audioAsset.IsEmpty) OnClick?.Invoke(audioAsset.BundleName, audioAsset.AssetName);
    }
}
