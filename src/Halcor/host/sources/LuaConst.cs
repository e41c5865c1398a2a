namespace Halcor.Client;

/// <summary>Where loose Lua files lie in a developer's project, and which optional libraries are on.</summary>
public static class LuaConst
{
    public const string osDir = "Android";

    static LuaConst() => Engine.Resetting += () => (ProjectFolder, openLuaSocket, openLuaDebugger) = (null, false, false);

    public static string luaDir => Root + "/Game/Lua";

    public static string skripDir => Root + "/Skrip/Skrip/Lua";

    public static string luaCoreDir => Root + "/../../../core/lua";

    public static string luaResDir => $"{Application.PersistentFolder}/{osDir}/Lua";

    public static string zbsDir => luaResDir + "/mobdebug/";

    public static bool openLuaSocket { get; set; }

    public static bool openLuaDebugger { get; set; }

    /// <summary>Takes the place of the data folder once a developer has chosen loose files.</summary>
    internal static string? ProjectFolder { get; set; }

    private static string Root => ProjectFolder ?? Application.DataFolder;
}
