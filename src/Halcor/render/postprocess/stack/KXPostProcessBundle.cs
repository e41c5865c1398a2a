/*
 * Pairs a layer's settings with a renderer that is created on first access and kept from then on.
 */
namespace KXPostProcessing;

/// <summary>One effect of a layer: its registration, the layer's working settings of it, and its renderer once asked for.</summary>
public sealed class KXPostProcessBundle
{
    private KXPostProcessEffectRenderer? m_Renderer;

    public KXPostProcessBundle(KXPostProcessEffectSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        // The lookup throws for a settings class that the manager has not registered.
        attribute = KXPostProcessManager.instance.settingsTypes[settings.GetType()];
    }

    public KXPostProcessAttribute attribute { get; }

    public KXPostProcessEffectSettings settings { get; }

    public KXPostProcessEffectRenderer renderer
    {
        get
        {
            if (m_Renderer is not null) return m_Renderer;
            m_Renderer = (KXPostProcessEffectRenderer)Activator.CreateInstance(attribute.renderer)!;
            // Settings go in before Init, so that Init can read them.
            m_Renderer.SetSettings(settings);
            m_Renderer.Init();
            return m_Renderer;
        }
    }

    public void Release()
    {
        // The renderer goes first because it still holds the settings; one never asked for is not
        // created just to be released.
        m_Renderer?.Release();
        KXRuntimeUtilities.Destroy(settings);
    }
}
