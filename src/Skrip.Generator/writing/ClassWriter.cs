/*
 * Generates one static class per bound type, whose Describe method registers the type's members
 * with a LuaClassBuilder. For each member, WriteMember writes the start of a builder call, and
 * WriteCallbacks completes it with the lambdas for getting, setting or calling. FormWriter fills
 * the bodies of those lambdas. WriteMember and WriteCallbacks must agree on the shape of a call,
 * since one opens it and the other supplies its remaining arguments and the closing bracket.
 */
using System.Text.RegularExpressions;

namespace Skrip.Generator;

/// <summary>Writes the routine that adds one class's members to its table.</summary>
internal sealed class ClassWriter(BoundType type, Catalog catalog)
{
    private readonly Code code = new(catalog.Namespace + ".Generated");

    /// <summary>
    /// Turns a type's full name into an identifier: Game.Lamp becomes Game_Lamp_Binding. The
    /// brackets of an array are replaced first, so that int[] gives intArray_Binding rather than
    /// int___Binding.
    /// </summary>
    public static string NameFor(BoundType type) =>
        Regex.Replace(type.Symbol.ToDisplayString().Replace("[]", "Array"), @"\W", "_") + "_Binding";

    public static string Write(BoundType type, Catalog catalog) => new ClassWriter(type, catalog).Write();

    /// <summary>Functions with a known number of results get cheaper wrappers.</summary>
    private static string BuilderMethodFor(Member member) => member.Kind switch
    {
        MemberKind.Function or MemberKind.Operator when member.Forms.All(form => form.ResultCount == 0) => "Procedure",
        MemberKind.Function or MemberKind.Operator when member.Forms.All(form => form.ResultCount == 1) => "Query",
        MemberKind.Operator or MemberKind.RawFunction => "Function",
        var kind => kind.ToString(),
    };

    private string Write()
    {
        code.Block($"internal static class {NameFor(type)}", () =>
            code.Block("public static void Describe(LuaClassBuilder members)", () =>
            {
                foreach (var member in type.Members.Values) WriteMember(member);
            }));
        return code.ToString();
    }

    private void WriteMember(Member member)
    {
        code.Line(member switch
        {
            { Kind: MemberKind.Indexer } => $"members.Indexer(takesText: {TakesText(member)},",
            { StructType: { } value } when Fetched(member) is { } self =>
                $"members.StructProperty<{self.InCode()}, {value.InCode()}>({Code.Quote(member.Name)},",
            { StructType: { } value } => $"members.StructProperty({Code.Quote(member.Name)}, typeof({value.InCode()}),",
            _ => $"members.{BuilderMethodFor(member)}({Code.Quote(member.Name)},",
        });
        code.Indented(() => WriteCallbacks(member));
    }

    /// <summary>
    /// The type of the objects whose struct property compiled Lua may fetch, or null if it cannot. The struct may be bound in
    /// another assembly, so whether its fields are all numbers is left to the state.
    /// </summary>
    private ITypeSymbol? Fetched(Member member)
    {
        // Fetching needs a lone getter without parameters on an object of a class. Members that
        // may be used on a destroyed object are left out, because their self is read in a
        // different way.
        var getter = member.Forms.Count == 1 ? member.Forms[0] : null;
        return getter is { Self.IsReferenceType: true, Parameters.Count: 0 } && !OutlivesSelf(member) ? getter.Self : null;
    }

    /// <summary>
    /// Goes by the member's Lua name alone, so a renamed member has to be listed under its new
    /// name. Without a Lifetime in the catalog the answer is false.
    /// </summary>
    private bool OutlivesSelf(Member member) => catalog.Lifetime is { } lifetime && lifetime.Members.Contains(member.Name);

    /// <summary>
    /// The first parameter of an indexer's accessor is the index, so one overload with a string
    /// index is enough for true.
    /// </summary>
    private static string TakesText(Member indexer) =>
        indexer.AllForms.Any(form => form.Parameters[0].Type.SpecialType == SpecialType.System_String) ? "true" : "false";

    private void WriteCallbacks(Member member)
    {
        switch (member.Kind)
        {
            // The method already has the signature of a callback, so it is passed by name, without
            // a lambda around it.
            case MemberKind.RawFunction:
                code.Line(member.Forms[0].Expression([]) + ");");
                break;
            case MemberKind.Function or MemberKind.Operator:
                WriteCallback(member, member.Forms, ");");
                break;
            // Fetched is the test that made WriteMember choose the generic StructProperty, which
            // takes a third lambda, from object to value. Change the two places together.
            case MemberKind.Property when member.StructType is not null && Fetched(member) is not null:
                WriteCallback(member, member.Forms, ",");
                WriteCallback(member, member.Setters, ",");
                code.Line($"static self => {member.Forms[0].Expression([])});");
                break;
            default:
                WriteCallback(member, member.Forms, ",");
                WriteCallback(member, member.Setters, ");");
                break;
        }
    }

    /// <summary>
    /// An accessor that does not exist is written as null, to keep the later arguments in their
    /// places.
    /// </summary>
    private void WriteCallback(Member member, List<Form> forms, string ending)
    {
        if (forms.Count == 0)
        {
            code.Line("null" + ending);
            return;
        }
        var writer = new FormWriter(code, catalog)
        {
            CountsArguments = member.Kind == MemberKind.Function,
            Spreads = member.StructType is not null,
            OutlivesSelf = OutlivesSelf(member),
        };
        // A constructor goes through the choice between overloads even when there is just one, so
        // that wrong arguments get this complaint with the accepted types rather than the error of
        // a single read.
        var isConstructor = member.Name == Member.Constructor;
        var fullName = $"{catalog.Names.FullNameOf(type.Symbol)}.{member.Name}";
        var complaint = $"invalid arguments to {(isConstructor ? "ctor method" : "method")}: {fullName}";
        code.Block("static s =>", () => writer.Write(forms, complaint, alwaysChooses: isConstructor), ending);
    }
}
