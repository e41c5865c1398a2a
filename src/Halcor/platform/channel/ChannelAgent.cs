namespace Halcor;

/// <summary>
/// The publishing channel: its SDK's account life (initialise, log in and out, reserve, pay, role reports) and its settings. The
/// SDK answers later, through five events raised on the main thread.
/// </summary>
[LuaClass]
public static class ChannelAgent
{
    internal const string AgentClass = "com.tamsel.issue.RBChannelAgent";

    private static readonly RBChannelListener Listener = new();
    private static DeviceObject? agent;

    static ChannelAgent() => Engine.Resetting += () =>
        (agent, InitializedEvent, LoginEvent, ReserveEvent, LogoutEvent, ExitEvent) = (null, null, null, null, null, null);

    [LuaMember] public static event Action<bool>? InitializedEvent;

    /// <summary>Carries the SDK's answer, a JSON text.</summary>
    [LuaMember] public static event Action<string?>? LoginEvent;

    /// <summary>Carries the SDK's answer, a JSON text.</summary>
    [LuaMember] public static event Action<string?>? ReserveEvent;

    [LuaMember] public static event Action? LogoutEvent;

    [LuaMember] public static event Action? ExitEvent;

    /// <summary>Found on the first operation, which also registers the listener, once.</summary>
    private static DeviceObject Agent
    {
        get
        {
            if (agent is not null) return agent;
            var found = DeviceBridge.FindClass(AgentClass).Call("getInstance") as DeviceObject
                ?? throw new DeviceException($"{AgentClass}.getInstance gave no agent.");
            agent = found;
            found.Call("setEventListener", Listener);
            return found;
        }
    }

    [LuaMember] public static string? GetChannelID() => (string?)Agent.Call("getChannelID");

    [LuaMember] public static string? GetAgentID() => (string?)Agent.Call("getAgentID");

    /// <summary>Whether the channel wants more than errors in the log: only the exact answer "1" says so.</summary>
    [LuaMember] public static bool GetOutlog() => Agent.Call("getOutLog") as string == "1";

    /// <summary>The addresses of the init service, separated by commas; there may be none.</summary>
    [LuaMember] public static string? GetInitUrl() => (string?)Agent.Call("getInitUrl");

    [LuaMember] public static string? GetInitData() => (string?)Agent.Call("getInitData");

    [LuaMember] public static string GetAliasPathMapPath() => "";

    /// <summary>Four digits separated by commas, as the build is set up.</summary>
    [LuaMember] public static string GetEncryptKey() => GameSettings.Get("channelKey", "3,1,4,1");

    [LuaMember] public static void Initialize() => Agent.Call("initialize");

    [LuaMember] public static void Login(ChannelUserInfo? userInfo) => Report("login", userInfo);

    [LuaMember] public static void Reserve(string? reserveContent) => Agent.Call("reserve", reserveContent);

    [LuaMember] public static void Logout(ChannelUserInfo? userInfo) => Report("logout", userInfo);

    [LuaMember]
    public static void Pay(ChannelUserInfo? userInfo, string? orderID, string? productID, double amount)
    {
        var device = Agent;
        device.Call("pay", JsonOf(userInfo), orderID, productID, amount);
    }

    [LuaMember] public static void ReportEnterZone(ChannelUserInfo? userInfo) => Report("reportEnterZone", userInfo);

    [LuaMember] public static void ReportCreateRole(ChannelUserInfo? userInfo) => Report("reportCreateRole", userInfo);

    [LuaMember] public static void ReportLoginRole(ChannelUserInfo? userInfo) => Report("reportLoginRole", userInfo);

    [LuaMember] public static void ReportLogoutRole(ChannelUserInfo? userInfo) => Report("reportLogoutRole", userInfo);

    [LuaMember] public static void ReportLevelUp(ChannelUserInfo? userInfo) => Report("reportLevelUp", userInfo);

    [LuaMember]
    public static void ReportCustomEvent(ChannelUserInfo? userInfo, int eventType)
    {
        var device = Agent;
        device.Call("reportCustomEvent", JsonOf(userInfo), eventType);
    }

    [LuaMember] public static void SocialActive(string? type) => Agent.Call("socialActive", type);

    [LuaMember] public static void CloseSplash() => Agent.Call("DeleteSplash");

    /// <summary>The agent is obtained first, as every operation does, and only then is the record asked for.</summary>
    private static void Report(string method, ChannelUserInfo? userInfo)
    {
        var device = Agent;
        device.Call(method, JsonOf(userInfo));
    }

    private static string JsonOf(ChannelUserInfo? userInfo) =>
        (userInfo ?? throw new ArgumentNullException(nameof(userInfo), "The channel needs a role record.")).GetJson();

    /// <summary>Hears the SDK on its own threads and raises the events on the main thread.</summary>
    public sealed class RBChannelListener() : DeviceProxy("com.tamsel.issue.RBChannelListener")
    {
        public void onInitialized(bool success) => SdkScheduler.PostTask(() => InitializedEvent?.Invoke(success));

        public void onLogin(string? json) => SdkScheduler.PostTask(() => LoginEvent?.Invoke(json));

        public void onReserve(string? json) => SdkScheduler.PostTask(() => ReserveEvent?.Invoke(json));

        public void onLogout() => SdkScheduler.PostTask(() => LogoutEvent?.Invoke());

        public void onExit() => SdkScheduler.PostTask(() => ExitEvent?.Invoke());
    }
}
