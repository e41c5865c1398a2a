/*
 * Empty defaults for a PC channel's operations, so that a subclass overrides just those it serves.
 * ChannelAgentPCMgr holds the installed agent and itself calls only exit, ReportHeartBeat and
 * GetChannelUserInfo on it. Its logins, payments and role reports go to ChannelAgent instead.
 */
using Halcor;

/// <summary>What a PC channel agent offers. Every operation does nothing here; a real PC channel overrides what it answers.</summary>
public class ChannelAgentBasePC
{
    public virtual void initialize()
    {
    }

    public virtual void login(ChannelUserInfo userInfo)
    {
    }

    public virtual void logout(ChannelUserInfo userInfo)
    {
    }

    public virtual void exit()
    {
    }

    public virtual void Pay(ChannelUserInfo userInfo, string? orderID, string? productID, double amount, int recharge_type, int gold_flag)
    {
    }

    public virtual void reportCreateRole(ChannelUserInfo userInfo)
    {
    }

    public virtual void reportLoginRole(ChannelUserInfo userInfo)
    {
    }

    public virtual void reportLevelUp(ChannelUserInfo userInfo)
    {
    }

    public virtual void reportEnterZone(ChannelUserInfo userInfo)
    {
    }

    public virtual void reportLogoutRole(ChannelUserInfo userInfo)
    {
    }

    public virtual void ReportCustomEvent(ChannelUserInfo userInfo, string? customData)
    {
    }

    public virtual void ReportHeartBeat()
    {
    }

    /// <summary>
    /// Returns nothing: an override answers through ChannelAgentPCMgr.GetChannelUserInfoCallback,
    /// and with this empty body no event follows the request.
    /// </summary>
    public virtual void GetChannelUserInfo()
    {
    }
}
