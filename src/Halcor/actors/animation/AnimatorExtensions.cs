namespace Halcor;

/// <summary>Listening to an animator's named events, and finding its clips by name.</summary>
public static class AnimatorExtensions
{
    [LuaMember]
    public static SignalHandle ListenEvent(this Animator animator, string eventName, AnimatorEventCallback callback) =>
        Dispatcher(animator).ListenEvent(eventName, callback);

    [LuaMember]
    public static Waiter WaitEvent(this Animator animator, string eventName) => Dispatcher(animator).WaitEvent(eventName);

    [LuaMember]
    public static void WaitEvent(this Animator animator, string eventName, AnimatorEventCallback? complete) =>
        Dispatcher(animator).WaitEvent(eventName, complete);

    /// <summary>An override controller answers with the clip that plays in place of the original's of that name.</summary>
    [LuaMember]
    public static AnimationClip? GetAnimationClip(this Animator animator, string name)
    {
        if (animator.Controller.OrNull() is not { } controller) return null;
        if (controller is OverrideController overrides) return overrides.GetClip(name);
        foreach (var clip in controller.Clips)
        {
            if (string.Equals(clip.Name, name, StringComparison.Ordinal)) return clip;
        }
        return null;
    }

    private static AnimatorEventDispatcher Dispatcher(Animator animator) =>
        animator.GetOrAddComponentDontSave<AnimatorEventDispatcher>();
}
