namespace Halcor.Client;

/// <summary>The script console's text, which scripts append to and the console tab shows.</summary>
[LuaClass]
public static class LuaConsole
{
    /// <summary>The most that is kept, so that a script that writes every frame cannot grow it without bound: the oldest goes first.</summary>
    internal const int LongestContent = 200_000;

    static LuaConsole() => Engine.Resetting += () => szContent = "Lua";

    [LuaMember] public static string szContent { get; set; } = "Lua";

    [LuaMember]
    public static void SendLuaCmdToCSharp(string szCmd) => Append(szCmd);

    internal static void Append(string line)
    {
        var grown = szContent + "\n" + line;
        szContent = grown.Length > LongestContent ? grown[^LongestContent..] : grown;
    }
}
