using Halcor;

namespace KXPPGrey;

/// <summary>The base of a camera effect drawn with one material, made from its shader at first use and again after a failure.</summary>
public abstract class KXShaderPostEffectBase : Behaviour
{
    [Stored] public Shader? shader;

    protected Material? _material;

    public Material? _Material => _material = _material.OrNull() ?? PostEffects.GenerateMaterial(shader);
}
