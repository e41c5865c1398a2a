namespace Skrip.Generator;

/// <summary>Writes <c>LuaBindings.Register</c>, which builds the whole tree in a state.</summary>
internal sealed class RegistrationWriter(Catalog catalog)
{
    private readonly Code code = new(catalog.Namespace);

    public static string Write(Catalog catalog) => new RegistrationWriter(catalog).Write();

    /// <summary>
    /// Matches by position and by name, ignoring case: a constructor (x, y) fits the fields X, Y
    /// but not Y, X. The length test comes first and keeps the index into the fields in range.
    /// </summary>
    private static bool TakesFields(IMethodSymbol constructor, List<TableField> fields) =>
        constructor.DeclaredAccessibility == Accessibility.Public && constructor.Parameters.Length == fields.Count
        && constructor.Parameters.All(parameter =>
            parameter.Name.Equals(fields[parameter.Ordinal].Member, StringComparison.OrdinalIgnoreCase));

    /// <summary>The function that makes a struct of its fields, or null for a struct that cannot be rebuilt.</summary>
    private static string Rebuilding(BoundType type)
    {
        var values = type.Fields.Select((field, i) => $"s.ReadField<{field.Type.InCode()}>(first + {i})");
        var start = $"static (s, first) => new {type.Symbol.InCode()}";
        // A constructor is preferred because it also serves fields that cannot be set. Field i is
        // read at first + i, so X and Y come from first + 0 and first + 1.
        if (type.Symbol.InstanceConstructors.Any(constructor => TakesFields(constructor, type.Fields)))
            return $"{start}({string.Join(", ", values)})";

        var assignments = type.Fields.Zip(values, (field, value) => $"{field.Member} = {value}");
        // An initializer needs every field to be settable; otherwise the word null becomes the
        // argument in the generated call.
        return type.Fields.All(field => field.IsSettable) ? $"{start} {{ {string.Join(", ", assignments)} }}" : "null";
    }

    private string Write()
    {
        code.Line("/// <summary>The classes, callback types and scripts that this assembly shows to Lua.</summary>");
        code.Block("internal static partial class LuaBindings", () => code.Block("public static void Register(LuaState state)", () =>
        {
            code.Line("var tree = state.Tree;");
            WriteSettings();
            foreach (var type in catalog.Types.Where(type => type.Fields.Count > 0)) WriteStruct(type);
            foreach (var type in catalog.Types.Where(type => type.StandIn is not null)) WriteStandIn(type);
            foreach (var type in catalog.Types) WriteClass(type);
            code.Line("Generated.LuaCallbacks.Register(tree);");
            // Scripts come last because they add to classes that must be registered by then.
            foreach (var script in catalog.Scripts)
                code.Line($"tree.Script(typeof(LuaBindings).Assembly, {Code.Quote(script)});");
        }));
        return code.ToString();
    }

    private void WriteSettings()
    {
        if (catalog.Names.BareNamespace is { } bare) code.Line($"tree.BareNamespace = {Code.Quote(bare)};");
        // Without a lifetime the pattern fails and nothing is written. The first member is true
        // while an object lives, hence the negation; a value of another type counts as not
        // destroyed.
        if (catalog.Lifetime is var (type, members))
            code.Line($"tree.IsDestroyed = static value => value is {type.InCode()} mortal && !mortal.{members[0]};");
    }

    private void WriteStruct(BoundType type)
    {
        var keys = string.Join(", ", type.Fields.Select(field => Code.Quote(field.Key)));
        code.Line($"tree.Struct<{type.Symbol.InCode()}>([{keys}],");
        code.Indented(() =>
        {
            // Pushes in the order of the keys, which is also the order in which Rebuilding reads.
            code.Block("static (s, value) =>", () => type.Fields.ForEach(WritePush), ",");
            // Only a struct made wholly of numbers gets a fourth argument, so for others the
            // rebuilding function closes the call.
            if (!HasNumberFields(type))
            {
                code.Line(Rebuilding(type) + ");");
                return;
            }
            code.Line(Rebuilding(type) + ",");
            code.Block("static (value, fields) =>", () =>
            {
                for (var i = 0; i < type.Fields.Count; i++) code.Line($"fields[{i}] = value.{type.Fields[i].Member};");
            }, ");");
        });
    }

    /// <summary>Whether every field travels as a Lua number, which lets compiled Lua fetch the struct.</summary>
    public static bool HasNumberFields(BoundType type) => type.Fields.All(field => field.Type.SpecialType
        is SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_Int32);

    private void WriteStandIn(BoundType type)
    {
        var (own, other) = (type.Symbol.InCode(), type.StandIn!.InCode());
        code.Line($"tree.StandIn<{own}, {other}>(static value => ({other})value, static value => ({own})value);");
    }

    private void WritePush(TableField field) => code.Line($"s.Push(value.{field.Member});");

    private void WriteClass(BoundType type)
    {
        // A lambda rather than the method itself, so that the runtime loads the routine's class only on first use.
        var describe = type.Members.Count > 0
            ? $"static members => Generated.{ClassWriter.NameFor(type)}.Describe(members)"
            : "null";
        var place = $"{Code.Quote(type.Module)}, {Code.Quote(type.Name)}";
        code.Line($"tree.{(type.OnDemand ? "ClassOnDemand" : "Class")}(typeof({type.Symbol.InCode()}), {place}, {describe});");
    }
}
