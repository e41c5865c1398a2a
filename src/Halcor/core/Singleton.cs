namespace Halcor;

/// <summary>The base of a process-wide manager. It is made on first use and outlasts restarts of the game.</summary>
[LuaClass("New", Module = "Halcor")]
public class Singleton<T> where T : class, new()
{
    private static T? instancce;

    static Singleton() => Engine.Resetting += () => instancce = null;

    [LuaMember] public static T Instance => instancce ??= new T();
}
