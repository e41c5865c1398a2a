namespace Halcor.Client;

/// <summary>The names of the developer views: at once their keys in the registry and the titles of their windows.</summary>
public static class RuntimeViewName
{
    public const string LOGIN = "登陆";
    public const string TOOL = "工具栏";
    public const string GM = "GM调试";
    public const string SCENE_EDIT = "场景编辑";
    public const string LUA_PROFILER = "luaProfiler";
}
