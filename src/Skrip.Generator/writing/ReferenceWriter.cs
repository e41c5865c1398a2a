/*
 * Collects a Markdown page in text and then writes it as a string constant into the generated
 * class LuaBindings. Write adds the heading, a section for each bound type and the list of
 * callbacks, and must finish the page before it quotes it. WriteType describes a type and its
 * members, using CallsOf for what is called and AccessorLine for properties, events and indexers.
 */
using System.Text;

namespace Skrip.Generator;

/// <summary>
/// Writes the Markdown reference of all that scripts can call as <c>LuaBindings.Reference</c>, so that the program can print
/// it (<c>halcor reference</c>) and a test can see that the page in the documentation is the one the bindings make.
/// </summary>
internal sealed class ReferenceWriter(Catalog catalog)
{
    private static readonly SymbolDisplayFormat ShortNames = SymbolDisplayFormat.MinimallyQualifiedFormat;

    private readonly StringBuilder text = new();

    public static string Write(Catalog catalog) => new ReferenceWriter(catalog).Write();

    private static string Name(ITypeSymbol type) => type.ToDisplayString(ShortNames);

    /// <summary>
    /// The receiver is left out because it stands before the colon in a call. A form may come out
    /// as (int count, [string name]): bool.
    /// </summary>
    private static string Signature(Form form)
    {
        var parameters = form.Parameters.Where(parameter => !parameter.IsReceiver).Select(Describe);
        return $"({string.Join(", ", parameters)}){(form.Result is null ? "" : ": " + Name(form.Result))}";
    }

    /// <summary>
    /// Dots mark a parameter that takes the rest of the arguments, and brackets one that can be
    /// left out because it has a default.
    /// </summary>
    private static string Describe(Parameter parameter)
    {
        var plain = $"{parameter.Modifier}{Name(parameter.Type)} {parameter.Name}";
        return parameter.IsRest ? plain + "..." : parameter.Default is null ? plain : $"[{plain}]";
    }

    /// <summary>
    /// Compares what is left after options and accessibility have removed accessors, so a property
    /// with a private setter shows as read-only.
    /// </summary>
    private static string Access(Member member) =>
        member.Setters.Count == 0 ? ", read-only" : member.Forms.Count == 0 ? ", write-only" : "";

    /// <summary>
    /// The member needs at least one form or setter, which WriteType checks beforehand. The last
    /// type of the first form is taken as the value's: the result of a getter, or what a setter or
    /// event receives.
    /// </summary>
    private static string AccessorLine(Member member, string owner)
    {
        var first = member.AllForms.First();
        var value = Name(first.Types.Last());
        return member.Kind switch
        {
            MemberKind.Property => $"`.{member.Name}`: `{value}`{Access(member)}",
            MemberKind.StaticProperty => $"`{owner}.{member.Name}`: `{value}`{Access(member)}",
            MemberKind.Event => $"`.{member.Name}`: event of `{value}`",
            MemberKind.StaticEvent => $"`{owner}.{member.Name}`: event of `{value}`",
            _ => $"`[{Name(first.Parameters[0].Type)}]`: `{value}`{Access(member)}",
        };
    }

    /// <summary>
    /// Gives one line per overload. A classic extension method has no self, so its receiver is what
    /// shows that scripts call it with a colon. A raw function reads the stack itself, so its
    /// parameters are unknown and appear as dots.
    /// </summary>
    private static IEnumerable<string> CallsOf(Member member, string owner) => member.Forms.Select(form =>
    {
        var isMethod = form.Self is not null || form.Parameters.Any(parameter => parameter.IsReceiver);
        var signature = member.Kind == MemberKind.RawFunction ? "(...)" : Signature(form);
        return $"`{(isMethod ? ":" : owner + ".")}{member.Name}{signature}`";
    });

    private string Write()
    {
        text.Append("# Script reference\n\n");
        text.Append("Written by `scripts/write-reference.sh`. [Scripting](scripting.md) tells how values cross into Lua.\n");
        catalog.Types.ForEach(WriteType);

        text.Append("\n## Callback constructors\n\n");
        foreach (var callback in catalog.Callbacks)
        {
            // A callback may be registered in several modules; the page shows it under the last,
            // and there must be at least one.
            var path = LuaNames.Join(callback.Modules.Last(), callback.Name);
            text.Append($"- `{path}`: `function{Signature(callback.Invocation)}`\n");
        }
        var code = new Code(catalog.Namespace);
        code.Block("internal static partial class LuaBindings", () =>
        {
            code.Line("/// <summary>The Markdown reference of every class and callback that this assembly shows to Lua.</summary>");
            code.Line($"public const string Reference = {Code.Quote(text.ToString())};");
        });
        return code.ToString();
    }

    private void WriteType(BoundType type)
    {
        text.Append($"\n## {type.Path}\n\n");
        // Skip(1) passes over the type itself, and the nearest ancestor with a class table is
        // named instead of repeating its members.
        var parent = type.Symbol.Lineage().Skip(1).Select(catalog.Find).FirstOrDefault(bound => bound is not null);
        if (parent is not null) text.Append($"- Everything of `{parent.Path}`\n");
        if (type.StandIn is not null) text.Append($"- Travels as `{Name(type.StandIn)}`\n");
        if (type.Fields.Count > 0) WriteList("A table with the fields", type.Fields.Select(field => field.Key));
        // The constants of an enum are static fields, so IsStatic keeps those and drops instance
        // members such as its constructor.
        if (type.Symbol.TypeKind == TypeKind.Enum)
            WriteList("Values:", type.Symbol.GetMembers().Where(value => value.IsStatic).Select(value => value.Name));

        // A member that has lost both its forms and its setters has nothing to show, and
        // AccessorLine would fail on it.
        foreach (var member in type.Members.Values.Where(member => member.AllForms.Any()))
        {
            var isCalled = member.Kind is MemberKind.Function or MemberKind.RawFunction or MemberKind.Operator;
            var lines = isCalled ? CallsOf(member, type.Path) : [AccessorLine(member, type.Path)];
            var note = member.Note is { } words ? ", " + words : "";
            // With several overloads, the note is repeated on each line.
            foreach (var line in lines) text.Append($"- {line}{note}\n");
        }
    }

    private void WriteList(string heading, IEnumerable<string> names) =>
        text.Append($"- {heading} {string.Join(", ", names.Select(name => $"`{name}`"))}\n");
}
