namespace Halcor.Client;

/// <summary>
/// What a UI 3D display found on a renderer that it took over: its object's layer, whether it was enabled, and the mip-map bias of
/// its main texture, which the display sharpens. It puts them back when the renderer leaves the display, however that happens.
/// </summary>
public class UI3DDisplayRecord : Behaviour
{
    /// <summary>Textures drawn small in a display pick their finest level.</summary>
    public const float DisplayMipMapBias = -5;

    // One texture may be shared by several renderers on show: the first record keeps the texture's own bias, and it comes back
    // only when the last of them lets go, whatever their order.
    private static readonly Dictionary<Texture, (float Bias, int Holders)> Sharpened = new(ReferenceEqualityComparer.Instance);

    public int layer;
    public bool visible;
    public Renderer? attachRenderer;
    public UI3DDisplayCompanion? displayCamera;
    public Texture? texture;
    public float oldMipMapBias;

    // Beneath a screen canvas a renderer stands in the screen's pixels; on show, the display's camera draws it instead.
    private bool followedScreen;

    static UI3DDisplayRecord() => Engine.Resetting += Sharpened.Clear;

    public void Initialize(Renderer renderer, UI3DDisplayCompanion companion)
    {
        (attachRenderer, displayCamera) = (renderer, companion);
        (layer, visible, followedScreen) = (renderer.GameObject.Layer, renderer.Enabled, renderer.FollowsScreen);
        renderer.FollowsScreen = false;
        if (renderer.SharedMaterial.OrNull()?.MainTexture.OrNull() is not { } main) return;
        texture = main;
        oldMipMapBias = Sharpened.TryGetValue(main, out var held) ? held.Bias : main.MipMapBias;
        Sharpened[main] = (oldMipMapBias, held.Holders + 1);
        main.MipMapBias = DisplayMipMapBias;
    }

    /// <summary>Gives the renderer back what was found on it.</summary>
    public void ManualDestroy()
    {
        ReleaseTexture();
        if (!attachRenderer.Exists) return;
        attachRenderer.Enabled = visible;
        attachRenderer.GameObject.Layer = layer;
        attachRenderer.FollowsScreen = followedScreen;
        attachRenderer = null;
    }

    /// <summary>Whether the walk up from the node, the node itself included, meets the ancestor.</summary>
    public static bool IsParentOf(Transform? node, Transform? ancestor)
    {
        if (!ancestor.Exists) return false;
        for (var at = node; at.Exists; at = at.Parent)
        {
            if (at == ancestor) return true;
        }
        return false;
    }

    protected override void OnDestroy() => ManualDestroy();

    protected override void OnParentChanged()
    {
        if (!IsParentOf(Transform, displayCamera.OrNull()?.Transform)) Destroy();
    }

    private void ReleaseTexture()
    {
        // A destroyed texture still names its entry.
        if ((object?)texture is not Texture main) return;
        texture = null;
        if (!Sharpened.TryGetValue(main, out var held)) return;
        if (held.Holders > 1)
        {
            Sharpened[main] = (held.Bias, held.Holders - 1);
            return;
        }
        Sharpened.Remove(main);
        if (main.Exists) main.MipMapBias = held.Bias;
    }
}
