namespace Halcor.Client;

/// <summary>
/// Sharpens (or blurs) its textures by a mip-map bias while it is enabled, and sets them back to none after. A texture shared with
/// other objects carries the bias for all of them meanwhile.
/// </summary>
[LuaClass]
public sealed class MipmapControl : Behaviour
{
    [Stored] private float mipMapBias = -1;
    [Stored] private Texture?[] textures = [];

    public float MipMapBias
    {
        get => mipMapBias;
        set => mipMapBias = value;
    }

    public Texture?[] Textures
    {
        get => textures;
        set => textures = value;
    }

    protected override void OnEnable() => SetBias(mipMapBias);

    protected override void OnDisable() => SetBias(0);

    private void SetBias(float bias)
    {
        foreach (var texture in textures) texture.OrNull()?.MipMapBias = bias;
    }
}
