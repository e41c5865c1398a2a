using System.Reflection;

namespace Skrip;

/// <summary>The functions of runtime.lua, through which the host does whatever could raise a Lua error.</summary>
internal sealed class LuaRuntime(LuaTable exports)
{
    /// <summary>The light userdata that a failed host function returns before its message.</summary>
    public const nint FailureMark = 0xFA11;

    private readonly Dictionary<string, LuaFunction> functions =
        exports.Pairs().ToDictionary(pair => (string)pair.Key, pair => (LuaFunction)pair.Value);

    public LuaFunction this[string name] => functions[name];

    public static byte[] ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"{assembly.GetName().Name} has no embedded script {name}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public static byte[] ReadResource(string name) => ReadResource(typeof(LuaRuntime).Assembly, name);
}
