/*
 * Walks the signatures of bound members, the public nested types and the bound types themselves,
 * and describes each delegate type it meets as a Callback. Visit recurses through array elements,
 * type arguments and the delegates' own signatures. The members must already be in the bound types
 * when Find runs.
 */
namespace Skrip.Generator;

/// <summary>Finds the delegate types that are bound themselves, declared in a bound class or used in a bound signature.</summary>
internal sealed class CallbackFinder(LuaNames names, IReadOnlyDictionary<ITypeSymbol, BoundType> bound)
{
    private readonly HashSet<ITypeSymbol> visited = new(SymbolEqualityComparer.Default);
    private readonly List<Callback> found = [];

    public IEnumerable<Callback> Find()
    {
        foreach (var type in bound.Values)
        {
            var nested = type.Symbol.GetTypeMembers().Where(inner => inner.DeclaredAccessibility == Accessibility.Public);
            var used = type.Members.Values.SelectMany(member => member.AllForms).SelectMany(form => form.Types);
            foreach (var symbol in used.Concat(nested).Append(type.Symbol)) Visit(symbol);
        }
        // Ordinal order keeps the output independent of the order in which types were met.
        return found.OrderBy(callback => callback.Name, StringComparer.Ordinal);
    }

    private void Visit(ITypeSymbol type)
    {
        // Also ends the recursion for a delegate whose signature mentions itself.
        if (!visited.Add(type)) return;
        if (type is IArrayTypeSymbol array) Visit(array.ElementType);
        if (type is not INamedTypeSymbol named) return;

        // Arguments are visited before the delegate test, so List<Action> still leads to Action.
        foreach (var argument in named.TypeArguments) Visit(argument);
        if (named.TypeKind != TypeKind.Delegate || !named.CanTravel()) return;

        var callback = Describe(named);
        found.Add(callback);
        foreach (var used in callback.Invocation.Types) Visit(used);
    }

    private Callback Describe(INamedTypeSymbol type)
    {
        bound.TryGetValue(type, out var binding);
        var modules = new List<string> { binding?.Module ?? names.ScopeOf(type) };
        // A nested delegate is also placed under its bound holder; Distinct drops the second
        // module when both are the same.
        if (type.ContainingType is { } holder && bound.TryGetValue(holder, out var owner)) modules.Add(owner.Path);
        return new(type, binding?.Name ?? names.NameOf(type), [.. modules.Distinct()], MemberReader.InvocationOf(type));
    }
}
