using System.Text.RegularExpressions;

namespace Skrip.Generator;

/// <summary>Writes the routine that adds one class's members to its table.</summary>
internal sealed class ClassWriter(BoundType type, Catalog catalog)
{
    private readonly Code code = new(catalog.Namespace + ".Generated");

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
            { StructType: { } value } => $"members.StructProperty({Code.Quote(member.Name)}, typeof({value.InCode()}),",
            _ => $"members.{BuilderMethodFor(member)}({Code.Quote(member.Name)},",
        });
        code.Indented(() => WriteCallbacks(member));
    }

    private static string TakesText(Member indexer) =>
        indexer.AllForms.Any(form => form.Parameters[0].Type.SpecialType == SpecialType.System_String) ? "true" : "false";

    private void WriteCallbacks(Member member)
    {
        switch (member.Kind)
        {
            case MemberKind.RawFunction:
                code.Line(member.Forms[0].Expression([]) + ");");
                break;
            case MemberKind.Function or MemberKind.Operator:
                WriteCallback(member, member.Forms, ");");
                break;
            default:
                WriteCallback(member, member.Forms, ",");
                WriteCallback(member, member.Setters, ");");
                break;
        }
    }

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
            OutlivesSelf = catalog.Lifetime is { } lifetime && lifetime.Members.Contains(member.Name),
        };
        var isConstructor = member.Name == Member.Constructor;
        var fullName = $"{catalog.Names.FullNameOf(type.Symbol)}.{member.Name}";
        var complaint = $"invalid arguments to {(isConstructor ? "ctor method" : "method")}: {fullName}";
        code.Block("static s =>", () => writer.Write(forms, complaint, alwaysChooses: isConstructor), ending);
    }
}
