namespace Halcor.Client;

/// <summary>Casts the shadow of a model in a screen: its projector's light camera draws the UI 3D layer as it is.</summary>
[LuaClass]
public sealed class UI3DShadow : Behaviour
{
    private ShadowProjector? shadowProjector;

    [LuaMember]
    public void SetTarget(Transform? target) => shadowProjector.OrNull()?.SetTarget(target);

    protected override void OnCreate()
    {
        shadowProjector = GetComponentInChildren<ShadowProjector>();
        if (!shadowProjector.Exists) return;
        var light = GetComponentInChildren<Light>(includeInactive: true);
        if (light.Exists) shadowProjector.SetLightForward(light.Transform.Forward);
        shadowProjector.SetCullingMasks(["UI3D"]);
        shadowProjector.SetIsReplaceShadow(false);
    }
}
