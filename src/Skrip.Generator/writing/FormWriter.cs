/*
 * Writes the body of a lambda that Lua calls with the stack s. Write either calls a single form
 * directly, leaving type errors to the reads, or tests the overloads one after another and ends in
 * a throw. For the chosen form, WriteCall declares self and the arguments, makes the call, writes
 * a changed struct back and returns the results. Test and Reading must stay in step: whatever a
 * test lets through, the matching read has to accept.
 */
namespace Skrip.Generator;

/// <summary>Writes the statements that read a form's arguments from the stack <c>s</c>, call it and push its results.</summary>
internal sealed class FormWriter(Code code, Catalog catalog)
{
    /// <summary>Whether the form may be used on a destroyed object.</summary>
    public bool OutlivesSelf { get; init; }

    /// <summary>False where Lua decides how many arguments there are, as it does for accessors and operators.</summary>
    public bool CountsArguments { get; init; }

    /// <summary>Whether the form is an accessor of a struct property, whose value crosses field by field.</summary>
    public bool Spreads { get; init; }

    /// <summary>
    /// A span is copied into an array, since a ref struct cannot be boxed or outlive the call on
    /// the heap.
    /// </summary>
    public static string Pushable(string value, ITypeSymbol type) => type.IsSpan() ? $"{value}.ToArray()" : value;

    /// <summary>Writes one form, or a choice between several that ends in the given complaint.</summary>
    public void Write(IReadOnlyList<Form> forms, string complaint, bool alwaysChooses = false)
    {
        if (forms.Count == 1 && !alwaysChooses)
        {
            if (CountsArguments) WriteCountCheck(forms[0]);
            WriteCall(forms[0]);
            return;
        }
        // No else is needed, because the body that WriteCall writes ends in a return. The first
        // match wins, so the order of sorting decides between overloads that would both fit.
        foreach (var form in OverloadOrder.Sort(forms)) code.Block($"if ({Condition(form)})", () => WriteCall(form));
        var taken = string.Join(" or ", forms.Select(Words));
        code.Line($"throw new LuaException({Code.Quote(complaint)} + s.Given({Code.Quote(taken)}));");
    }

    /// <summary>"(Lamp, int, string)", the object of a method first.</summary>
    private static string Words(Form form)
    {
        var types = form.Parameters.Select(parameter => parameter.Type).Prepend(form.Self).OfType<ITypeSymbol>();
        return $"({string.Join(", ", types.Select(type => type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)))})";
    }

    /// <summary>
    /// A span is read as an array, which C# then converts in the declaration: Span&lt;int&gt; a2 =
    /// s.Require&lt;int[]&gt;(2);
    /// </summary>
    private static string Carrier(ITypeSymbol type) => type.IsSpan() ? type.ElementType()!.InCode() + "[]" : type.InCode();

    private static string Test(Parameter parameter, int position)
    {
        if (parameter.IsRest) return $"s.IsRest<{parameter.Type.ElementType()!.InCode()}>({position})";
        var test = parameter.AcceptsNil || parameter.Default is not null ? "IsOrNil" : "Is";
        return $"s.{test}<{Carrier(parameter.Type)}>({position})";
    }

    private static string Reading(Parameter parameter, int position)
    {
        if (parameter.IsRest) return $"s.ReadRest<{parameter.Type.ElementType()!.InCode()}>({position})";
        // A null array would silently turn into an empty span, so spans are required just like
        // reference types that do not accept nil.
        var isRequired = parameter.Type.IsSpan() || (parameter.Type.IsReferenceType && !parameter.AcceptsNil);
        var value = $"s.{(isRequired ? "Require" : "Read")}<{Carrier(parameter.Type)}>({position})";
        if (parameter.Default is null) return value;

        // Where nil is a valid value, the default stands in only for an argument that is absent.
        // For string? name = "x" at position 2, a count of 1 gives "x" and an explicit nil gives
        // null; for int n = 5, nil gives 5.
        var isLeftOut = parameter.AcceptsNil ? $"s.Count < {position}" : $"s.IsNil({position})";
        return $"{isLeftOut} ? {parameter.Default} : {value}";
    }

    private void WriteCountCheck(Form form) => code.Line(form.MostArguments == form.FewestArguments
        ? $"s.ExpectCount({form.FewestArguments});"
        : $"s.ExpectCount({form.FewestArguments}, {form.MostArguments ?? int.MaxValue});");

    private string Condition(Form form)
    {
        var tests = new List<string>();
        if (CountsArguments) tests.Add($"s.Count is >= {form.FewestArguments} and <= {form.MostArguments ?? int.MaxValue}");
        if (form.Self is not null) tests.Add($"s.Is<{form.Self.InCode()}>(1)");
        for (var i = 0; i < form.Parameters.Count; i++)
        {
            // An out parameter is not tested but still takes up a position: with First at 2, the
            // string in (out int, string) is tested at 3.
            if (form.Parameters[i].Passing != RefKind.Out) tests.Add(Test(form.Parameters[i], form.First + i));
        }
        return tests.Count > 0 ? string.Join(" && ", tests) : "true";
    }

    private void WriteCall(Form form)
    {
        var selfStruct = form.Self is { IsValueType: true } ? catalog.Find(form.Self) : null;
        var selfIsTable = selfStruct is { Fields.Count: > 0 };
        if (form.Self is not null) code.Line(SelfDeclaration(form.Self, selfIsTable || selfStruct?.StandIn is not null));

        // WriteArgument writes a declaration as it runs, so ToList is needed to get all of them
        // out before the line with the call.
        var arguments = form.Parameters.Select((parameter, i) => WriteArgument(parameter, form.First + i)).ToList();
        var call = form.Expression(arguments);
        code.Line(form.Result is null ? $"{call};" : $"var result = {Pushable(call, form.Result)};");

        if (selfIsTable && form.ChangesSelf) code.Line("s.WriteBack(1, self);");
        if (Spreads && form.Result is not null) code.Line("return s.ReturnSpread(result);");
        else WriteResults(form);
    }

    /// <summary>
    /// The result goes first, then the parameters that come back, in their own order.
    /// CallbackWriter numbers the results of a Lua function in the same way.
    /// </summary>
    private void WriteResults(Form form)
    {
        if (form.Result is not null) code.Line("s.Push(result);");
        for (var i = 0; i < form.Parameters.Count; i++)
        {
            if (form.Parameters[i].ComesBack) code.Line($"s.Push({Pushable($"a{form.First + i}", form.Parameters[i].Type)});");
        }
        code.Line($"return {form.ResultCount};");
    }

    private string SelfDeclaration(ITypeSymbol self, bool isCopied) => self switch
    {
        _ when isCopied => $"var self = s.Read<{self.InCode()}>(1);",
        { IsValueType: true } => $"ref var self = ref s.BoxedSelf<{self.InCode()}>();",
        _ => $"var self = s.{(OutlivesSelf ? "SelfEvenIfDestroyed" : "Self")}<{self.InCode()}>();",
    };

    /// <summary>Declares an argument's variable and returns the way to pass it.</summary>
    private string WriteArgument(Parameter parameter, int position)
    {
        var variable = $"a{position}";
        // A receiver is the object itself and is read whole even when the property's value is
        // spread over fields.
        var value = parameter switch
        {
            { Passing: RefKind.Out } => "default",
            { IsReceiver: false } when Spreads => $"s.ReadSpread<{parameter.Type.InCode()}>({position})",
            _ => Reading(parameter, position),
        };
        code.Line($"{parameter.Type.InCode()} {variable} = {value};");
        return parameter.Modifier + variable;
    }
}
