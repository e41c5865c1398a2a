namespace KXPostProcessing;

/// <summary>Bloom values for the debug step; nothing reads them.</summary>
public sealed class KXBloomDebug : KXPostProcessEffectRendererDebug
{
    [Stored] public float m_intensity = 1;
    [Stored] public float threshold = 1;
    [Stored] public float softKnee = 0.5f;
    [Stored] public int anamorphicRatio = 3;
    [Stored] public int diffusion = 1;
    [Stored] public Texture? dirtTexture;
    [Stored] public float dirtIntensity = 1;
}
