/*
 * Finds binding attributes on symbols and unpacks their arguments. Marks selects the attributes;
 * Subject, Option and ListedWords then read the first argument, the named ones and the closing
 * list.
 */
namespace Skrip.Generator;

/// <summary>Reads the binding attributes.</summary>
internal static class Attributes
{
    public const string Class = "LuaClassAttribute";
    public const string Member = "LuaMemberAttribute";
    public const string Type = "LuaTypeAttribute";
    public const string Script = "LuaScriptAttribute";
    public const string Lifetime = "LuaLifetimeAttribute";
    public const string BareNamespace = "LuaBareNamespaceAttribute";

    /// <summary>
    /// Matches the simple class name, in any namespace. Attributes whose constructor the compiler
    /// could not resolve are left out, since their arguments cannot be relied on by position.
    /// </summary>
    public static IEnumerable<AttributeData> Marks(this ISymbol symbol, string attribute) =>
        symbol.GetAttributes().Where(data => data.AttributeClass?.Name == attribute && data.AttributeConstructor is not null);

    public static T? Subject<T>(this AttributeData data) where T : class => data.ConstructorArguments[0].Value as T;

    /// <summary>
    /// An option that is absent or of another type gives the default, so a missing bool reads as
    /// false.
    /// </summary>
    public static T? Option<T>(this AttributeData data, string name) =>
        data.NamedArguments.FirstOrDefault(argument => argument.Key == name).Value.Value is T value ? value : default;

    /// <summary>The words of the member list that ends the attribute's arguments.</summary>
    public static List<string> ListedWords(this AttributeData data) =>
        [.. data.ConstructorArguments.Last().Values.SelectMany(text => WordsOf(text.Value as string))];

    /// <summary>
    /// A null separator splits at any white space, and null text gives no words.
    /// </summary>
    public static string[] WordsOf(string? text) => (text ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Splits <c>LuaName=HostName</c>; a plain word has no Lua name of its own.</summary>
    public static (string? LuaName, string HostName) SplitRenaming(string word)
    {
        // "Len=Length" gives ("Len", "Length"); "Length" gives (null, "Length").
        var sides = word.Split('=');
        return (sides.Length > 1 ? sides[0] : null, sides.Last());
    }

    public static Location? Location(this AttributeData data) =>
        data.ApplicationSyntaxReference is { } syntax ? syntax.SyntaxTree.GetLocation(syntax.Span) : null;
}
