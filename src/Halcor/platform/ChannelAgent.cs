namespace Halcor;

/// <summary>The publishing channel. On a desktop it is an offline development channel whose answers are settings of the game.</summary>
[LuaClass]
public static class ChannelAgent
{
    /// <summary>Whether the channel wants more than errors in the log.</summary>
    [LuaMember]
    public static bool GetOutlog() => GameSettings.Get("outLog", "1") == "1";

    /// <summary>The addresses of the init service, separated by commas; there may be none.</summary>
    [LuaMember]
    public static string GetInitUrl() => GameSettings.Get("initUrl", "");

    [LuaMember]
    public static string GetChannelID() => GameSettings.Get("channelId", "pem");
}
