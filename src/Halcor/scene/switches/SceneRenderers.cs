namespace Halcor;

/// <summary>
/// Marks a part of a scene whose renderer wrappers take part in scene-wide colour fades: every instance is listed, from its
/// creation to its destruction, for the fade to walk.
/// </summary>
public sealed class SceneRenderers : Behaviour
{
    private static readonly LinkedList<SceneRenderers> sceneRenderersList = new();

    private HalcorRenderer[]? renderers;
    private LinkedListNode<SceneRenderers>? node;

    static SceneRenderers() => Engine.Resetting += sceneRenderersList.Clear;

    /// <summary>The live instances, in the order they were created.</summary>
    public static LinkedList<SceneRenderers> Instances => sceneRenderersList;

    /// <summary>The renderer wrappers of the object and everything below it, inactive ones too, as they were at the first read.</summary>
    public HalcorRenderer[] Renderers => renderers ??= GetComponentsInChildren<HalcorRenderer>(includeInactive: true);

    protected override void OnCreate() => node = sceneRenderersList.AddLast(this);

    protected override void OnDestroy()
    {
        if (node?.List is not null) sceneRenderersList.Remove(node);
        node = null;
    }
}
