namespace Halcor.Client;

/// <summary>Marks the part of a scene whose renderers scene-wide effects tint; every live one is listed.</summary>
public sealed class SceneRenderers : Behaviour
{
    public static readonly List<SceneRenderers> sceneRenderersList = [];

    private HalcorRenderer[]? renderers;

    static SceneRenderers() => Engine.Resetting += sceneRenderersList.Clear;

    /// <summary>The renderer wrappers below it, gathered on first use.</summary>
    public HalcorRenderer[] Renderers => renderers ??= GetComponentsInChildren<HalcorRenderer>(includeInactive: true);

    protected override void OnCreate() => sceneRenderersList.Add(this);

    protected override void OnDestroy() => sceneRenderersList.Remove(this);
}
