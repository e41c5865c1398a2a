using CharacterShadows;

namespace Halcor;

/// <summary>
/// The render features that every camera runs: the decals, the character shadows that draw through them, the volumes' effects
/// and the rushing blur. The asset that was installed last is the one the renderer runs; its features join the engine's list as it
/// is installed and leave as it goes.
/// </summary>
[LuaClass]
public sealed class PipelineAsset : DataAsset
{
    [Stored] private DecalFeature decals = new();
    [Stored] private CharacterShadowFeature characterShadows = new();
    [Stored] private VolumeEffectsFeature volumeEffects = new();
    [Stored] private NewMotionBlurRenderPassFeature newMotionBlur = new();

    static PipelineAsset() => Engine.Resetting += () => Current = null;

    [LuaMember] public static PipelineAsset? Current { get; private set; }

    [LuaMember] public DecalFeature Decals => decals;

    [LuaMember] public CharacterShadowFeature CharacterShadows => characterShadows;

    public VolumeEffectsFeature VolumeEffects => volumeEffects;

    public NewMotionBlurRenderPassFeature NewMotionBlur => newMotionBlur;

    /// <summary>Makes this asset's features the renderer's, in place of those of the asset installed before.</summary>
    [LuaMember]
    public void Install()
    {
        if (Current == this) return;
        Current.OrNull()?.Uninstall();
        characterShadows.DecalFeature = decals;
        RenderPipeline.Features.Add(characterShadows);
        RenderPipeline.Features.Add(decals);
        RenderPipeline.Features.Add(volumeEffects);
        RenderPipeline.Features.Add(newMotionBlur);
        Current = this;
    }

    /// <summary>Takes this asset's features out of the renderer, if it is the one installed.</summary>
    [LuaMember]
    public void Uninstall()
    {
        if (Current != this) return;
        RenderPipeline.Features.Remove(characterShadows);
        RenderPipeline.Features.Remove(decals);
        RenderPipeline.Features.Remove(volumeEffects);
        RenderPipeline.Features.Remove(newMotionBlur);
        Current = null;
    }

    protected override void OnEnable() => Install();

    protected override void OnDisable() => Uninstall();
}
