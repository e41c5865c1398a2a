namespace KXPostProcessing;

/// <summary>Records one effect's draws into the layer's command buffer.</summary>
public abstract class KXPostProcessEffectRenderer
{
    /// <summary>Tells a renderer that keeps images of earlier frames to start afresh.</summary>
    protected bool m_ResetHistory = true;

    public virtual void Init() { }

    /// <summary>What depth textures the effect needs of the camera.</summary>
    public virtual int GetCameraFlags() => 0;

    public virtual void ResetHistory() => m_ResetHistory = true;

    public virtual void Release() => ResetHistory();

    public abstract void Render(KXPostProcessRenderContext context);

    public abstract void SetSettings(KXPostProcessEffectSettings settings);
}
