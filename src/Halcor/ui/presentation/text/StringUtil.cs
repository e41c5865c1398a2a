namespace Halcor;

/// <summary>String functions for scripts, counted in UTF-16 units as the host's strings are.</summary>
[LuaClass]
public static class StringUtil
{
    [LuaMember]
    public static int GetCharacterCount(string text) => text.Length;

    /// <summary>The part of a text from a unit for a number of units; outside the text it raises an error for the script.</summary>
    [LuaMember]
    public static string Substring(string text, int start, int length) => text.Substring(start, length);

    /// <summary>Where the last occurrence of a value starts, compared unit by unit; -1 without one.</summary>
    [LuaMember]
    public static int LastIndexOf(string text, string value) => text.LastIndexOf(value, StringComparison.Ordinal);
}
