namespace Halcor;

/// <summary>The base of a camera effect drawn with one material, made from its shader at first use and again after a failure.</summary>
[LuaClass]
public abstract class PostEffectBase : Behaviour, IImageEffect
{
    [Stored][LuaMember] public Shader? shader;

    [LuaMember] public Material? _material;

    [LuaMember] public Material? _Material => _material = _material.OrNull() ?? PostEffects.GenerateMaterial(shader);

    public abstract void OnRenderImage(RenderTexture source, RenderTexture destination);
}
