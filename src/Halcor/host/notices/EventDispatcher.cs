/*
 * Collects notices from components during a frame and passes them to Lua functions from OnFrame,
 * while the two effect notices skip the batches and call their function directly. BindTo fetches
 * the functions from a game's state and Unbind drops them when that game stops, so the dispatcher
 * itself can serve one state after another. Components reach it through the static Instance, which
 * follows the component's creation and destruction.
 */
namespace Halcor.Client;

/// <summary>
/// Tells the scripts of attached objects and raw-image loaders that come and go, in one call for each kind of notice in a frame. A
/// script must not keep the list that it is given.
/// </summary>
public sealed class EventDispatcher : Behaviour
{
    /// <summary>
    /// The batches belong to the component, not to a game. They are handed the current function at
    /// each delivery, so a newly bound function takes effect from the next OnFrame without touching
    /// them.
    /// </summary>
    private readonly NoticeBatch<Behaviour> enabledGameObjAttach = new("c:EnableGameObjAttachFunc");
    private readonly NoticeBatch<Behaviour> disabledGameObjAttach = new("c:DisableGameObjAttachFunc");
    /// <summary>
    /// Holds ids instead of components, because the component is going away and delivery comes
    /// later. A script has to match the id against one that it noted earlier.
    /// </summary>
    private readonly NoticeBatch<int> destroyedGameObjAttach = new("c:DestroyGameObjAttachFunc");
    private readonly NoticeBatch<Behaviour> enabledLoadRawImage = new("c:EnableLoadRawImageFunc");
    private readonly NoticeBatch<Behaviour> disabledLoadRawImage = new("c:DisableLoadRawImageFunc");
    private readonly NoticeBatch<int> destroyedLoadRawImage = new("c:DestroyLoadRawImageFunc");

    /// <summary>
    /// Null until OnCreate has run and again after the current dispatcher is destroyed, so callers
    /// have to check it.
    /// </summary>
    public static EventDispatcher? Instance { get; private set; }

    public LuaFunction? EnableGameObjAttachFunc { get; set; }
    public LuaFunction? DisableGameObjAttachFunc { get; set; }
    public LuaFunction? DestroyGameObjAttachFunc { get; set; }
    public LuaFunction? EnableLoadRawImageFunc { get; set; }
    public LuaFunction? DisableLoadRawImageFunc { get; set; }
    public LuaFunction? DestroyLoadRawImageFunc { get; set; }
    public LuaFunction? UIMouseClickEffectFunc { get; set; }
    public LuaFunction? ProjectileSingleEffectFunc { get; set; }

    public void OnGameObjAttachEnable(Behaviour attach) => enabledGameObjAttach.Add(attach);

    public void OnGameObjAttachDisable(Behaviour attach) => disabledGameObjAttach.Add(attach);

    public void OnGameObjAttachDestroyed(Behaviour attach) => destroyedGameObjAttach.Add(attach.InstanceId);

    public void OnLoadRawImageEnable(Behaviour loader) => enabledLoadRawImage.Add(loader);

    public void OnLoadRawImageDisable(Behaviour loader) => disabledLoadRawImage.Add(loader);

    public void OnLoadRawImageDestroy(Behaviour loader) => destroyedLoadRawImage.Add(loader.InstanceId);

    /// <summary>Reaches the script at once.</summary>
    public void OnProjectileSingleEffect(
        Behaviour? hitEffect, Vector3 position, Quaternion rotation, bool hitEffectWithRotation, Vector3 sourceScale, int layer)
    {
        // Leaves before a call is begun when the script offers no handler.
        if (ProjectileSingleEffectFunc is null) return;
        using var call = ProjectileSingleEffectFunc.Begin();
        // The push order is the script function's argument order and has to change together with
        // it. The using declaration above ends the call even if Invoke throws.
        call.Push(hitEffect).Push(position).Push(rotation).Push(hitEffectWithRotation).Push(sourceScale).Push(layer).Invoke();
    }

    /// <summary>Reaches the script at once.</summary>
    public void OnUIMouseClickEffect(GameObject? effectInstance, GameObject?[] effects, Component? canvas, Transform clickTransform) =>
        UIMouseClickEffectFunc?.Call(effectInstance, effects, canvas, clickTransform);

    /// <summary>
    /// Needs a state whose scripts have already defined these globals, since each name is looked up
    /// here once and a later redefinition in Lua is not picked up. The Lua names end in Event where
    /// the properties end in Func.
    /// </summary>
    internal void BindTo(LuaState state)
    {
        EnableGameObjAttachFunc = state.GetFunction("EnableGameObjAttachEvent");
        DisableGameObjAttachFunc = state.GetFunction("DisableGameObjAttachEvent");
        DestroyGameObjAttachFunc = state.GetFunction("DestroyGameObjAttachEvent");
        EnableLoadRawImageFunc = state.GetFunction("EnableLoadRawImageEvent");
        DisableLoadRawImageFunc = state.GetFunction("DisableLoadRawImageEvent");
        DestroyLoadRawImageFunc = state.GetFunction("DestroyLoadRawImageEvent");
        UIMouseClickEffectFunc = state.GetFunction("UIMouseClickEffectEvent");
        ProjectileSingleEffectFunc = state.GetFunction("ProjectileSingleEffectEvent");
    }

    /// <summary>Lets go of a stopped game's functions, which would keep its closed state alive until the next game binds its own.</summary>
    internal void Unbind()
    {
        (EnableGameObjAttachFunc, DisableGameObjAttachFunc, DestroyGameObjAttachFunc) = (null, null, null);
        (EnableLoadRawImageFunc, DisableLoadRawImageFunc, DestroyLoadRawImageFunc) = (null, null, null);
        (UIMouseClickEffectFunc, ProjectileSingleEffectFunc) = (null, null);
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnFrame()
    {
        // Within each family the kinds go out in a fixed order, disabled, enabled, destroyed,
        // whatever the order in which notices of different kinds arrived. A component switched off
        // and on again within one frame is thus reported as off, then on, and destruction comes
        // last.
        disabledGameObjAttach.DeliverTo(DisableGameObjAttachFunc);
        enabledGameObjAttach.DeliverTo(EnableGameObjAttachFunc);
        destroyedGameObjAttach.DeliverTo(DestroyGameObjAttachFunc);
        disabledLoadRawImage.DeliverTo(DisableLoadRawImageFunc);
        enabledLoadRawImage.DeliverTo(EnableLoadRawImageFunc);
        destroyedLoadRawImage.DeliverTo(DestroyLoadRawImageFunc);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so that a dispatcher destroyed late
        // does not wipe out a newer one that has taken its place.
        if (Instance == this) Instance = null;
    }
}
