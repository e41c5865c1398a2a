using System.Text.Json.Nodes;

namespace Halcor.Desktop;

/// <summary>
/// An offline development channel, and it says so: its ids and init values are settings of the game, it logs in a local account
/// with no token, and it charges nothing.
/// </summary>
public sealed class DesktopChannel : DesktopClass
{
    /// <summary>The channel id, unless the setting "channelId" names another.</summary>
    public const string DefaultChannelId = "pem";

    /// <summary>The answer to a reservation, which a desktop cannot make.</summary>
    public const string ReserveAnswer = """{"result": "unsupported"}""";

    private readonly Agent agent = new();

    public DesktopChannel()
        : base("com.tamsel.issue.RBChannelAgent") => On("getInstance", () => agent);

    /// <summary>
    /// The answer to a login: <c>{"offline": true, "userId": ..., "userName": ..., "token": null}</c>, the account being the setting
    /// "account", or else the name of the user of the desktop.
    /// </summary>
    public static string LoginAnswer()
    {
        var account = GameSettings.Get("account") is { Length: > 0 } named ? named : Environment.UserName;
        return new JsonObject { ["offline"] = true, ["userId"] = account, ["userName"] = account, ["token"] = null }.ToJsonString();
    }

    private sealed class Agent : DesktopClass
    {
        private DeviceProxy? listener;

        public Agent()
            : base("com.tamsel.issue.RBChannelAgent")
        {
            On("setEventListener", proxy => listener = (DeviceProxy?)proxy);
            On("getChannelID", () => GameSettings.Get("channelId", DefaultChannelId));
            On("getAgentID", () => GameSettings.Get("agentId", "offline"));
            On("getOutLog", () => GameSettings.Get("outLog", "1"));
            On("getInitUrl", () => GameSettings.Get("initUrl", ""));
            On("getInitData", () => GameSettings.Get("initData", ""));
            On("initialize", () => Answer(listener, "onInitialized", true));
            On("login", _ => Answer(listener, "onLogin", LoginAnswer()));
            On("logout", _ => Answer(listener, "onLogout"));
            On("reserve", _ => Answer(listener, "onReserve", ReserveAnswer));
            On("pay", 4, arguments =>
            {
                Log.Info($"The offline channel charged nothing for order {arguments[1]}, product {arguments[2]}, amount {(double)arguments[3]!}.");
                return null;
            });
            foreach (var report in (string[])["reportEnterZone", "reportCreateRole", "reportLoginRole", "reportLogoutRole", "reportLevelUp"])
            {
                On(report, _ => Noted(report));
            }
            On("reportCustomEvent", 2, _ => Noted("reportCustomEvent"));
            On("socialActive", _ => Noted("socialActive"));
            On("DeleteSplash", () => { });
        }

        private static object? Noted(string method)
        {
            Log.Info($"The offline channel takes note of {method}.");
            return null;
        }
    }
}
