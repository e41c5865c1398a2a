/*
 * Builds the scene that the post-processing tests draw: a camera with the effect layer and a
 * global volume with an empty profile. Tests fill the profile through Add, then step or draw
 * through Look. Disposing the helper disposes only Look, on which the layer and the volume were
 * built.
 */
using KXPostProcessing;

namespace Halcor.Tests;

/// <summary>The look stage's camera with the post-processing layer, and one global volume whose profile a test fills.</summary>
internal sealed class PostProcessStage : IDisposable
{
    public PostProcessStage(int size = 96)
    {
        Look = new LookStage(size);
        Layer = Look.Camera.GameObject.AddComponent<RBPostProcessLayer>();
        (Layer.m_Resources, Layer.volumeLayer) = (Resources(), LayerMask.Everything);
        Volume = Look.Spawn<RBPostProcessVolume>("Volume");
        (Volume.isGlobal, Volume.sharedProfile) = (true, DataAsset.Create<KXPostProcessProfile>());
    }

    public LookStage Look { get; }

    public RBPostProcessLayer Layer { get; }

    public RBPostProcessVolume Volume { get; }

    public static KXPostProcessResources Resources()
    {
        // A new asset on each call, so one stage's shader table is not shared with another's.
        var resources = DataAsset.Create<KXPostProcessResources>();
        var shaders = resources.shaders;
        (shaders.bloom, shaders.copyStd, shaders.uber) = (Shader.Get("KX/Bloom"), Shader.Get("KX/CopyStd"), Shader.Get("KX/Uber"));
        (shaders.lut2DBaker, shaders.wave) = (Shader.Get("KX/Lut2DBaker"), Shader.Get("KX/Wave"));
        (shaders.finalPass, shaders.depthOfField) = (Shader.Get("KX/FinalPass"), Shader.Get("KX/DepthOfField"));
        return resources;
    }

    /// <summary>An entry of the volume's profile, switched on and overriding what <paramref name="set"/> gives.</summary>
    public T Add<T>(Action<T>? set = null) where T : KXPostProcessEffectSettings
    {
        var settings = DataAsset.Create<T>();
        // Enabled goes on before the callback runs, so a test's callback has the last word on each
        // value, this one included.
        settings.enabled.Override(true);
        set?.Invoke(settings);
        Volume.sharedProfile!.settings.Add(settings);
        return settings;
    }

    public void Dispose() => Look.Dispose();
}
