using Halcor;

/// <summary>The development agent of the PC channel: it logs, answers a login with the record itself, and pays by a placeholder page.</summary>
public sealed class ChannelAgent_pem : ChannelAgentBasePC
{
    /// <summary>The page that stands for a payment window, unless the setting "payPage" names another.</summary>
    public static string PayPage => GameSettings.Get("payPage", "https://pay.halcor.invalid/dev");

    public override void initialize() => Log.Error("ChannelAgent_pem.initialize");

    public override void login(ChannelUserInfo userInfo)
    {
        Log.Error($"ChannelAgent_pem.login, {userInfo}");
        ChannelAgentPCMgr.LoginCallback(ChannelHelper.GetUserInfoJsonStr(userInfo));
    }

    public override void logout(ChannelUserInfo userInfo)
    {
        Log.Info($"ChannelAgent_pem.logout, {userInfo}");
        ChannelAgentPCMgr.LogoutCallback();
    }

    public override void exit()
    {
    }

    public override void Pay(ChannelUserInfo userInfo, string? orderID, string? productID, double amount, int recharge_type, int gold_flag)
    {
        ChannelAgentPCMgr.PayWinCallback(PayPage, 0, null);
        ChannelAgentPCMgr.GetChannelUserInfoCallback("8888");
    }

    public override void reportCreateRole(ChannelUserInfo userInfo) => Log.Info("ChannelAgent_pem.reportCreateRole");

    public override void reportLoginRole(ChannelUserInfo userInfo) => Log.Info("ChannelAgent_pem.reportLoginRole");

    public override void reportLevelUp(ChannelUserInfo userInfo) => Log.Info("ChannelAgent_pem.reportLevelUp");
}
