namespace KXPostProcessing;

/// <summary>A thin lens: what lies at the focus distance stays sharp, nearer and farther blurs by the aperture and focal length.</summary>
[KXPostProcess(typeof(KXDepthOfFieldRenderer), "KX/Depth of Field", false)]
public sealed class KXDepthOfField : KXPostProcessEffectSettings
{
    /// <summary>To the point of focus, in scene units.</summary>
    [KXMin(0.1f), Stored] public KXFloatParameter focusDistance = new() { value = 10 };

    /// <summary>The f-number, 0.05 to 32: smaller gives a shallower field.</summary>
    [Stored] public KXFloatParameter aperture = new() { value = 5.6f };

    /// <summary>Lens to film in millimetres, 1 to 300: longer gives a shallower field.</summary>
    [Stored] public KXFloatParameter focalLength = new() { value = 50 };

    [KXDisplayName("Max Blur Size"), Stored] public KXKernelSizeParameter kernelSize = new() { value = KernelSize.Medium };

    public override bool IsEnabledAndSupported(KXPostProcessRenderContext context) => enabled.value && GraphicsInfo.ShaderLevel > 34;
}
