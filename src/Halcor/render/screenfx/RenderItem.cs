namespace ScreenEffects;

/// <summary>One drawing step of a screen effect, and the pass made for it when the feature was last enabled.</summary>
public sealed class RenderItem
{
    [Stored] public EffectType type;
    [Stored] public ScreenEffectSettings screenEffectSettings = new();
    [Stored] public RenderObjectsSettings renderObjectsSettings = new();

    private RenderPass? m_RenderPass;

    public RenderPass? GetRenderPass() => m_RenderPass;

    /// <summary>Makes the item's pass afresh, in place of one made before.</summary>
    public void CreatePass(ScreenEffect effect) => m_RenderPass = type switch
    {
        EffectType.RenderObjects => new RenderObjectsPass(renderObjectsSettings.Event, renderObjectsSettings.ToDrawSettings())
        {
            FieldOfView = renderObjectsSettings.overrideCamera ? renderObjectsSettings.cameraFieldOfView : null,
            CameraOffset = renderObjectsSettings.overrideCamera ? renderObjectsSettings.cameraOffset : Vector3.Zero,
        },
        _ => new ScreenEffectPass(effect, screenEffectSettings),
    };
}
