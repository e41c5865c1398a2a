using Halcor;

/// <summary>
/// The scripts' channel facade of the PC build. Most requests go on to <see cref="ChannelAgent"/>, whose events carry the answers;
/// the installed PC agent serves the rest, and its answers, or the scripts', come through the callback entries and this facade's
/// own events.
/// </summary>
[LuaClass]
public static class ChannelAgentPCMgr
{
    private static ChannelAgentBasePC? channelAgentBasePC;

    static ChannelAgentPCMgr() => Engine.Resetting += () =>
        (channelAgentBasePC, InitializedEvent, LoginEvent, ReserveEvent, LogoutEvent, ExitEvent, GetChannelUserInfoEvent, PayWinEvent,
            CloseWinEvent) = (null, null, null, null, null, null, null, null, null);

    public delegate void PayWinDelegate(string? url, double amount, Texture2D? texture);

    [LuaMember] public static event Action<bool>? InitializedEvent;

    [LuaMember] public static event Action<string?>? LoginEvent;

    [LuaMember] public static event Action<string?>? ReserveEvent;

    [LuaMember] public static event Action? LogoutEvent;

    [LuaMember] public static event Action? ExitEvent;

    [LuaMember] public static event Action<string?>? GetChannelUserInfoEvent;

    [LuaMember] public static event PayWinDelegate? PayWinEvent;

    [LuaMember] public static event Action? CloseWinEvent;

    internal static ChannelAgentBasePC? Agent => channelAgentBasePC;

    /// <summary>Installs the development agent for the channel the device names, whichever PC channel that is.</summary>
    /// <exception cref="ArgumentException">The channel id names no PC channel.</exception>
    [LuaMember]
    public static void InitChannelAgentPC()
    {
        var type = ChannelHelper.ParseChannelType(ChannelAgent.GetChannelID());
        channelAgentBasePC = new ChannelAgent_pem();
        ScriptLog.Info($"ChannelAgentPCMgr.InitChannelAgentPC, channelTypePC:{type}");
    }

    [LuaMember] public static void Initialize() => ChannelAgent.Initialize();

    [LuaMember] public static void Login(ChannelUserInfo? userInfo) => ChannelAgent.Login(userInfo);

    [LuaMember] public static void Logout(ChannelUserInfo? userInfo) => ChannelAgent.Logout(userInfo);

    /// <summary>The recharge type and the gold flag stay here: the channel does not take them.</summary>
    [LuaMember]
    public static void Pay(ChannelUserInfo? userInfo, string? orderID, string? productID, double amount, int recharge_type, int gold_flag) =>
        ChannelAgent.Pay(userInfo, orderID, productID, amount);

    [LuaMember] public static void ReportEnterZone(ChannelUserInfo? userInfo) => ChannelAgent.ReportEnterZone(userInfo);

    [LuaMember] public static void ReportCreateRole(ChannelUserInfo? userInfo) => ChannelAgent.ReportCreateRole(userInfo);

    [LuaMember] public static void ReportLoginRole(ChannelUserInfo? userInfo) => ChannelAgent.ReportLoginRole(userInfo);

    [LuaMember] public static void ReportLogoutRole(ChannelUserInfo? userInfo) => ChannelAgent.ReportLogoutRole(userInfo);

    [LuaMember] public static void ReportLevelUp(ChannelUserInfo? userInfo) => ChannelAgent.ReportLevelUp(userInfo);

    public static void ReportCustomEvent(ChannelUserInfo? userInfo, int eventType) => ChannelAgent.ReportCustomEvent(userInfo, eventType);

    [LuaMember] public static void GetChannelUserInfo() => channelAgentBasePC?.GetChannelUserInfo();

    public static void ReleaseGame() => channelAgentBasePC?.exit();

    public static void ReportHeartBeat() => channelAgentBasePC?.ReportHeartBeat();

    [LuaMember] public static string? GetInitUrl() => ChannelAgent.GetInitUrl();

    [LuaMember] public static string? GetInitData() => ChannelAgent.GetInitData();

    [LuaMember] public static string? GetChannelID() => ChannelAgent.GetChannelID();

    [LuaMember] public static string? GetAgentID() => ChannelAgent.GetAgentID();

    [LuaMember] public static string GetAliasPathMapPath() => "";

    /// <summary>Empty: the PC facade carries no key.</summary>
    [LuaMember] public static string GetEncryptKey() => "";

    [LuaMember] public static bool GetOutlog() => true;

    [LuaMember]
    public static void SocialActive(string? type)
    {
    }

    [LuaMember]
    public static void CloseSplash()
    {
    }

    [LuaMember] public static void SetStage(int stage) => ChannelHelper.Stage = stage;

    [LuaMember] public static int GetStage() => ChannelHelper.Stage;

    /// <summary>Safe on any thread: the event is raised on the main thread.</summary>
    [LuaMember]
    public static void InitializeCallback(bool result) => SdkScheduler.PostTask(() =>
    {
        if (Raise(InitializedEvent, result)) ScriptLog.Info($"ChannelAgentPCMgr.InitializeCallback, result:{(result ? "True" : "False")}");
    });

    /// <inheritdoc cref="InitializeCallback"/>
    [LuaMember]
    public static void LoginCallback(string? jsonData) => SdkScheduler.PostTask(() =>
    {
        if (Raise(LoginEvent, jsonData)) ScriptLog.Info($"ChannelAgentPCMgr.LoginCallback, userInfo:{jsonData}");
    });

    [LuaMember]
    public static void LogoutCallback()
    {
        if (Raise(LogoutEvent)) ScriptLog.Info("ChannelAgentPCMgr.LogoutCallback");
    }

    [LuaMember]
    public static void ExitCallback()
    {
        if (Raise(ExitEvent)) ScriptLog.Error("ChannelAgentPCMgr.ExitCallback");
    }

    [LuaMember]
    public static void GetChannelUserInfoCallback(string? jsonData)
    {
        if (Raise(GetChannelUserInfoEvent, jsonData)) ScriptLog.Error($"ChannelAgentPCMgr.GetChannelUserInfoCallback, jsonData:{jsonData}");
    }

    [LuaMember] public static void ReserveCallback(string? jsonData) => Raise(ReserveEvent, jsonData);

    [LuaMember]
    public static void PayWinCallback(string? url, double amount, Texture2D? texture)
    {
        var handlers = PayWinEvent;
        if (handlers is null) return;
        handlers(url, amount, texture);
        ScriptLog.Info($"ChannelAgentPCMgr.PayWinCallback, url:{url}");
    }

    [LuaMember]
    public static void CloseWinCallBack()
    {
        if (Raise(CloseWinEvent)) ScriptLog.Info("ChannelAgentPCMgr.CloseWinCallBack");
    }

    /// <summary>Makes the one action the only subscriber; none leaves the event without any.</summary>
    [LuaMember]
    public static void SetCloseWinCallBack(Action? closeWinEvent)
    {
        CloseWinEvent = closeWinEvent;
        ScriptLog.Info("ChannelAgentPCMgr.SetCloseWinCallBack");
    }

    /// <returns>Whether there was anyone to hear it.</returns>
    private static bool Raise(Action? handlers)
    {
        handlers?.Invoke();
        return handlers is not null;
    }

    private static bool Raise<T>(Action<T>? handlers, T argument)
    {
        handlers?.Invoke(argument);
        return handlers is not null;
    }
}
