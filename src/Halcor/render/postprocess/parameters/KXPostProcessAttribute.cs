namespace KXPostProcessing;

/// <summary>Ties an effect's settings class to its renderer, and says where in the frame the effect runs.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KXPostProcessAttribute : Attribute
{
    public readonly Type renderer;
    public readonly KXPostProcessEvent eventType;
    public readonly string menuItem;
    public readonly bool allowInSceneView;
    public readonly bool builtinEffect;

    /// <summary>An effect rendered at an injection point.</summary>
    public KXPostProcessAttribute(Type renderer, KXPostProcessEvent eventType, string menuItem, bool allowInSceneView = true) =>
        (this.renderer, this.eventType, this.menuItem, this.allowInSceneView) = (renderer, eventType, menuItem, allowInSceneView);

    /// <summary>An effect rendered by the stack's own composing pass.</summary>
    public KXPostProcessAttribute(Type renderer, string menuItem, bool allowInSceneView = true) =>
        (this.renderer, this.menuItem, this.allowInSceneView, builtinEffect) = (renderer, menuItem, allowInSceneView, true);
}
