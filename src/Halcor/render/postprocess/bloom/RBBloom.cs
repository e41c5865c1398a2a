namespace KXPostProcessing;

/// <summary>Bright parts of the picture bleed light into their surroundings.</summary>
[KXPostProcess(typeof(KXBloomRenderer), "KX/Bloom", true)]
public sealed class RBBloom : KXPostProcessEffectSettings
{
    [KXMin(0), Stored] public KXFloatParameter intensity = new() { value = 1 };

    /// <summary>Brightness below which pixels do not bloom, in gamma space.</summary>
    [KXMin(0), Stored] public KXFloatParameter threshold = new() { value = 1 };

    /// <summary>0 a hard threshold, 1 a soft one.</summary>
    [Stored] public KXFloatParameter softKnee = new() { value = 0.5f };

    /// <summary>The first level of the pyramid is the screen divided by this, 2 to 12.</summary>
    [Stored] public KXIntParameter anamorphicRatio = new() { value = 2 };

    /// <summary>Levels of the pyramid beyond the first, 0 to 7.</summary>
    [Stored] public KXIntParameter diffusion = new() { value = 1 };

    [Stored] public KXTextureParameter dirtTexture = new();

    [KXMin(0), Stored] public KXFloatParameter dirtIntensity = new() { value = 1 };

    /// <summary>Each level of the pyramid halves the one before.</summary>
    [Stored] public KXBoolParameter boolSmaller = new() { value = true };

    /// <summary>Tints the bloom, as a moment of the day does: white leaves it as it is.</summary>
    [Stored] public KXColorParameter color = new() { value = Color.White };

    public override bool IsEnabledAndSupported(KXPostProcessRenderContext context) => enabled.value && intensity.value > 0;
}
