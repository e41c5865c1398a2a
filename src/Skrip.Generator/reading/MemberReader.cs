/*
 * Reads the Roslyn symbol of a C# member and builds a Member whose Forms and Setters hold the C#
 * expressions for generated code, as functions from argument names to text. Read is the way in: it
 * turns away what is inaccessible or generic, hands the symbol to the reader for its kind, then
 * checks that the types involved can cross into Lua. Those readers share Call, Accessor and
 * Assignment, which build forms, while SelfOf and Access decide whether an expression starts from
 * self or from a type name. A null from a reader means that the member has no counterpart in Lua.
 */
namespace Skrip.Generator;

/// <summary>Turns one C# member into the forms through which scripts reach it on a class.</summary>
internal sealed class MemberReader(Compilation compilation, INamedTypeSymbol owner)
{
    /// <summary>
    /// Subtraction and negation share a sign, and Apply tells them apart by the number of operands.
    /// An operator that is missing here, such as op_Inequality, gets null from ReadMethod and so
    /// cannot be bound.
    /// </summary>
    private static readonly Dictionary<string, (string Metamethod, string Sign)> Operators = new()
    {
        ["op_Addition"] = ("__add", "+"),
        ["op_Subtraction"] = ("__sub", "-"),
        ["op_Multiply"] = ("__mul", "*"),
        ["op_Division"] = ("__div", "/"),
        ["op_Modulus"] = ("__mod", "%"),
        ["op_UnaryNegation"] = ("__unm", "-"),
        ["op_Equality"] = ("__eq", "=="),
        ["op_LessThan"] = ("__lt", "<"),
        ["op_LessThanOrEqual"] = ("__le", "<="),
    };

    /// <summary>The name by which a member list asks for a member.</summary>
    public static string ListName(ISymbol symbol) => symbol switch
    {
        IMethodSymbol { MethodKind: MethodKind.Constructor } => Member.Constructor,
        IPropertySymbol { IsIndexer: true } => Member.Indexer,
        _ => symbol.Name,
    };

    /// <summary>The type that an extension member extends, or null for any other member.</summary>
    public static ITypeSymbol? ExtendedBy(ISymbol symbol) => symbol switch
    {
        { ContainingType.ExtensionParameter: { } receiver } => receiver.Type,
        IMethodSymbol { IsExtensionMethod: true } method => method.Parameters[0].Type,
        _ => null,
    };

    /// <summary>
    /// The callback itself is the object of the form, so the expression calls it, as in self(a2,
    /// a3). The symbol must be a delegate type, since DelegateInvokeMethod is null for others.
    /// </summary>
    public static Form InvocationOf(INamedTypeSymbol callback) => new(
        callback,
        [.. callback.DelegateInvokeMethod!.Parameters.Select(Parameter.Of)],
        ResultOf(callback.DelegateInvokeMethod),
        arguments => $"self({Commas(arguments)})");

    /// <summary>The member, or else what keeps it from being bound.</summary>
    public (Member? Member, string? Obstacle) Read(ISymbol symbol)
    {
        if (!compilation.IsSymbolAccessibleWithin(symbol, compilation.Assembly)) return (null, "it must be public or internal");
        if (symbol is IMethodSymbol { IsGenericMethod: true }) return (null, "it is generic");

        var member = symbol switch
        {
            IMethodSymbol method => ReadMethod(method),
            IPropertySymbol property => ReadProperty(property),
            IFieldSymbol field => ReadField(field),
            IEventSymbol raised => ReadEvent(raised),
            _ => null,
        };
        if (member is null) return (null, "Lua has nothing like it");
        // One type that cannot cross is enough to refuse the whole member, and the message names
        // the first one found. A member without forms passes, for instance a property with a
        // private getter and an init setter.
        return member.AllForms.SelectMany(form => form.Types).FirstOrDefault(type => !type.CanTravel()) is { } stuck
            ? (null, $"values of type '{stuck.ToDisplayString()}' cannot cross into Lua")
            : (member, null);
    }

    private static ITypeSymbol? ResultOf(IMethodSymbol method) => method.ReturnsVoid ? null : method.ReturnType;

    private static string Commas(IEnumerable<string> arguments) => string.Join(", ", arguments);

    /// <summary>
    /// Matches a static method like int Name(LuaStack s), going by the bare name of the parameter
    /// type. Such a method works on the stack itself, so its form has no parameters and its
    /// expression is the method's name without a call.
    /// </summary>
    private static bool IsRaw(IMethodSymbol method) => method is { IsStatic: true, Parameters.Length: 1 }
        && method.Parameters[0].Type.Name == "LuaStack" && method.ReturnType.SpecialType == SpecialType.System_Int32;

    /// <summary>
    /// An accessor with another accessibility than its property stays closed: public int X { get;
    /// private set; } can be read but not set. So does an init accessor, which C# allows only while
    /// an object is being created.
    /// </summary>
    private static bool IsOpenToScripts(IMethodSymbol? accessor, ISymbol property) =>
        accessor is { IsInitOnly: false } && accessor.DeclaredAccessibility == property.DeclaredAccessibility;

    /// <summary>
    /// Raw functions must be matched before ordinary ones. Constructors of abstract classes,
    /// unlisted operators and property accessors fall through to null. A constructor symbol is not
    /// static and returns void, so Call alone would give it a self and no result; the with
    /// expression turns that round.
    /// </summary>
    private Member? ReadMethod(IMethodSymbol method) => method.MethodKind switch
    {
        MethodKind.Ordinary when IsRaw(method) => new(method.Name, MemberKind.RawFunction)
        {
            Forms = [new(null, [], null, _ => Access(method))],
        },
        MethodKind.Ordinary => new(method.Name, MemberKind.Function)
        {
            Forms = [Call(method, arguments => $"{Access(method)}({Commas(arguments)})")],
        },
        MethodKind.Constructor when IsZeroOfWrittenStruct(method) => null,
        MethodKind.Constructor when !owner.IsAbstract => new(Member.Constructor, MemberKind.Function)
        {
            Forms = [Call(method, Construct) with { Self = null, Result = owner }],
        },
        MethodKind.UserDefinedOperator when Operators.TryGetValue(method.Name, out var known) =>
            new(known.Metamethod, MemberKind.Operator) { Forms = [Call(method, operands => Apply(known.Sign, operands))] },
        _ => null,
    };

    /// <summary>
    /// The zero value of a struct of ours that declares constructors of its own: scripts make it through those, so that a call
    /// without arguments is refused rather than answered with a value whose fields are all absent.
    /// </summary>
    private static bool IsZeroOfWrittenStruct(IMethodSymbol constructor) =>
        constructor is { IsImplicitlyDeclared: true, Parameters.Length: 0, ContainingType: { IsValueType: true } type }
        && type.InstanceConstructors.Any(other => !other.IsImplicitlyDeclared && other.DeclaringSyntaxReferences.Length > 0);

    private string Construct(IReadOnlyList<string> arguments) => $"new {owner.InCode()}({Commas(arguments)})";

    /// <summary>
    /// One operand gives -a1, two give a1 - a2.
    /// </summary>
    private static string Apply(string sign, IReadOnlyList<string> operands) =>
        operands.Count == 1 ? sign + operands[0] : $"{operands[0]} {sign} {operands[1]}";

    private Member? ReadProperty(IPropertySymbol property)
    {
        // Lua indexes with a single key, so an indexer with two or more parameters is refused.
        if (property.Parameters.Length > 1) return null;
        var kind = property.IsIndexer ? MemberKind.Indexer : property.IsStatic ? MemberKind.StaticProperty : MemberKind.Property;
        var member = new Member(ListName(property), kind);
        if (IsOpenToScripts(property.GetMethod, property)) member.Forms.Add(Accessor(property.GetMethod!, Value));
        // A set accessor's parameters are the index, if there is one, and then the value. So the
        // last argument is what gets assigned and the first is the index: self[a2] = a3.
        if (IsOpenToScripts(property.SetMethod, property))
            member.Setters.Add(Accessor(property.SetMethod!, arguments => $"{Value(arguments)} = {arguments.Last()}"));
        return member;

        string Value(IReadOnlyList<string> arguments) => property.IsIndexer ? $"self[{arguments[0]}]" : Access(property);
    }

    /// <summary>
    /// A const is static to Roslyn, so it becomes a static property, read through the type name and
    /// without a setter.
    /// </summary>
    private Member ReadField(IFieldSymbol field)
    {
        var member = new Member(field.Name, field.IsStatic ? MemberKind.StaticProperty : MemberKind.Property);
        member.Forms.Add(new(SelfOf(field), [], field.Type, _ => Access(field)));
        if (field is { IsReadOnly: false, IsConst: false }) member.Setters.Add(Assignment(field, field.Type, "="));
        return member;
    }

    /// <summary>
    /// An event has no value to read, so the two lists serve another purpose: Forms adds a handler
    /// with += and Setters removes it with -=.
    /// </summary>
    private Member ReadEvent(IEventSymbol raised) => new(raised.Name, raised.IsStatic ? MemberKind.StaticEvent : MemberKind.Event)
    {
        Forms = [Assignment(raised, raised.Type, "+=")],
        Setters = [Assignment(raised, raised.Type, "-=")],
    };

    /// <summary>
    /// ChangesSelf makes FormWriter write a struct back into its Lua table after the assignment,
    /// which would otherwise alter just a copy.
    /// </summary>
    private Form Assignment(ISymbol target, ITypeSymbol type, string sign) =>
        new(SelfOf(target), [new("value", type)], null, value => $"{Access(target)} {sign} {value[0]}") { ChangesSelf = true };

    /// <summary>The accessors of an extension property are called as the static methods that they are compiled to.</summary>
    private Form Accessor(IMethodSymbol accessor, Func<IReadOnlyList<string>, string> expression) =>
        Call(accessor, accessor.ContainingType.IsExtension
            ? arguments => $"{Access(accessor)}({Commas(arguments)})"
            : expression);

    /// <summary>
    /// The object of an extension member is a parameter, not a self. For a member of an extension
    /// block it is kept on the block and has to be inserted in front; for a classic extension
    /// method it is parameter 0 already. Marking it as receiver lets the reference show a call with
    /// a colon.
    /// </summary>
    private Form Call(IMethodSymbol method, Func<IReadOnlyList<string>, string> expression)
    {
        var parameters = method.Parameters.Select(Parameter.Of).ToList();
        var extendsSelf = method is { IsStatic: false, ContainingType.IsExtension: true };
        if (extendsSelf) parameters.Insert(0, Parameter.Of(method.ContainingType.ExtensionParameter!));
        if (extendsSelf || method.IsExtensionMethod) parameters[0] = parameters[0] with { IsReceiver = true };

        // A getter counts as leaving the object alone even if it is not declared readonly. For a
        // class the flag has no effect, since FormWriter writes back just structs that are tables.
        var changesSelf = !method.IsReadOnly && !owner.IsReadOnly && method.MethodKind != MethodKind.PropertyGet;
        return new(SelfOf(method), parameters, ResultOf(method), expression) { ChangesSelf = changesSelf };
    }

    private ITypeSymbol? SelfOf(ISymbol symbol) => symbol.IsStatic || symbol.ContainingType.IsExtension ? null : owner;

    /// <summary>
    /// An extension block has no name that code could use, so its members are reached through the
    /// static class around it.
    /// </summary>
    private string Access(ISymbol symbol)
    {
        var holder = symbol.ContainingType.IsExtension ? symbol.ContainingType.ContainingType : symbol.ContainingType;
        return $"{(SelfOf(symbol) is null ? holder.InCode() : "self")}.{symbol.Identifier()}";
    }
}
