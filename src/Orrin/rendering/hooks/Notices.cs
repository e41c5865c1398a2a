namespace Orrin;

/// <summary>Calls the enabled components of an object that implement a rendering hook. What they throw is logged.</summary>
internal static class Notices
{
    public static void Send<T>(GameObject target, Camera camera, Action<T, Camera> notice) where T : class
    {
        // By index, since a listener may add or remove components.
        for (var i = 0; target.Exists && i < target.Components.Length; i++)
        {
            if (target.Components[i] is not (T listener and Behaviour { IsActiveAndEnabled: true })) continue;
            Log.Guard((notice, listener, camera), static call => call.notice(call.listener, call.camera));
        }
    }
}
