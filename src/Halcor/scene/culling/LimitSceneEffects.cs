namespace Halcor.Client;

/// <summary>
/// On a model that is shown both in the world and inside UI screens: its listed effects show only while the model is inside the
/// UI, that is while a UI 3D display holds it or it is on the UI scene layer. It looks again when the model's layer or parent changes.
/// </summary>
[LuaClass("")]
public sealed class LimitSceneEffects : Behaviour
{
    [Stored] public GameObject?[] effects = [];

    private int curLayer;

    protected override void OnFrame()
    {
        if (GameObject.Layer == curLayer) return;
        curLayer = GameObject.Layer;
        Check();
    }

    protected override void OnParentChanged() => Check();

    private void Check()
    {
        var inUI = GameObject.GetComponentInParent<UI3DDisplay>(includeInactive: true).Exists || GameObject.Layer == GameLayers.UIScene;
        foreach (var effect in effects ?? []) effect.OrNull()?.SetActive(inUI);
    }
}
