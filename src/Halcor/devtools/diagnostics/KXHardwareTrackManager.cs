namespace Halcor;

/// <summary>The base of the components that watch the device's hardware; holds their readings.</summary>
[LuaClass]
public class KXHardwareTrackManager : Behaviour
{
    protected RuntimeInfo _runtimeInfo = null!;

    public RuntimeInfo RuntimeInfo => _runtimeInfo;

    /// <param name="config">Not read: every reading starts unmeasured.</param>
    public void InitWithConfig(Dictionary<string, string>? config) => _runtimeInfo = new RuntimeInfo();

    protected override void OnCreate() => InitWithConfig(null);
}
