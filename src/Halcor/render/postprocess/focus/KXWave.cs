namespace KXPostProcessing;

/// <summary>A full-screen ripple, drawn after the built-in stack; it runs only while its strength lies strictly within 0.01 to 0.9.</summary>
[KXPostProcess(typeof(KXWaveRenderer), KXPostProcessEvent.AfterStack, "KX/Wave", true)]
public sealed class KXWave : KXPostProcessEffectSettings
{
    [Stored] public KXFloatParameter waveStrength = new() { value = 0 };
    [Stored] public KXFloatParameter totalFactor = new() { value = 20 };
    [Stored] public KXFloatParameter waveWith = new() { value = 0.25f };

    public override bool IsEnabledAndSupported(KXPostProcessRenderContext context) =>
        enabled.value && waveStrength.value > 0.01f && waveStrength.value < 0.9f;
}
