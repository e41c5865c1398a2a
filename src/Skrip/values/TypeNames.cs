/*
 * Gives the word by which messages to scripts call a host type.
 */
namespace Skrip;

/// <summary>What messages call a host type.</summary>
internal static class TypeNames
{
    /// <summary>
    /// The first arm that fits wins: bool must precede IsPrimitive, which would call it a number.
    /// </summary>
    public static string ForScripts(Type type) => type switch
    {
        _ when type == typeof(bool) => "boolean",
        _ when type == typeof(string) || type == typeof(LuaBytes) => "string",
        _ when type == typeof(LuaTable) => "table",
        _ when type == typeof(LuaFunction) || type.IsSubclassOf(typeof(Delegate)) => "function",
        { IsPrimitive: true } => "number",
        _ => type.Name.Split('`')[0],
    };
}
