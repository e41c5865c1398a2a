/*
 * Builds the catalog in steps whose order matters. All attributed types are declared first,
 * because OwnLineage stops at a base that is already in types; then come marked members, members
 * aimed at other classes, and finally the fields and listed members of each attribute in lists.
 * TypeReader does the work on a single type, while this class decides which type a member belongs
 * to. Types that cannot be bound and marks without a class become entries in Problems instead of
 * exceptions.
 */
namespace Skrip.Generator;

/// <summary>Gathers an assembly's binding attributes into a <see cref="Catalog"/>.</summary>
internal sealed class CatalogReader
{
    private readonly Compilation compilation;
    private readonly Catalog catalog;
    private readonly Dictionary<ITypeSymbol, BoundType> types = new(SymbolEqualityComparer.Default);
    private readonly List<(BoundType Type, AttributeData List)> lists = [];
    /// <summary>
    /// Holds original definitions, because a member reached through Base&lt;int&gt; is a different
    /// symbol from the one marked in Base&lt;T&gt;, which AddVisitingMember later looks up.
    /// </summary>
    private readonly HashSet<ISymbol> placedMembers = new(SymbolEqualityComparer.Default);

    public CatalogReader(Compilation compilation)
    {
        this.compilation = compilation;
        var assembly = compilation.Assembly;
        var names = new LuaNames(assembly.Marks(Attributes.BareNamespace).FirstOrDefault()?.Subject<string>());
        var lifetime = assembly.Marks(Attributes.Lifetime).FirstOrDefault();
        catalog = new Catalog(assembly.Name, names)
        {
            Lifetime = lifetime?.Subject<ITypeSymbol>() is { } mortal ? new(mortal, lifetime.ListedWords()) : null,
        };
        catalog.Scripts.AddRange(assembly.Marks(Attributes.Script).Select(script => script.Subject<string>()!));
    }

    private LuaNames Names => catalog.Names;

    /// <summary>
    /// Meant for one call per reader: a second would append the same types to the catalog again.
    /// </summary>
    public Catalog Read(IEnumerable<ISymbol> markedTypes, IEnumerable<ISymbol> markedMembers)
    {
        DeclareListedTypes();
        DeclareMarkedTypes(markedTypes.OfType<INamedTypeSymbol>());

        foreach (var type in types.Values) AddOwnMembers(type);
        // AddVisitingMember goes through all marks of a member itself, so a symbol that was
        // collected twice must be taken once. Classes bound in this step join types, and the
        // lineages walked for listed members below stop at them.
        foreach (var member in markedMembers.Distinct(SymbolEqualityComparer.Default)) AddVisitingMember(member);
        foreach (var (type, list) in lists) ReaderOf(type).AddFields(list);
        foreach (var (type, list) in lists) ReaderOf(type).AddListed(list, OwnLineage(type));

        // A class comes before whatever is placed inside it, and the later of two takes a repeated name.
        catalog.Types.AddRange(types.Values
            .Where(type => type.Symbol.TypeKind != TypeKind.Delegate)
            .OrderBy(type => type.Path, StringComparer.Ordinal)
            .ThenBy(type => Names.IsBare(type.Symbol)));
        // Callbacks come last because the finder reads the finished members of all types.
        catalog.Callbacks.AddRange(new CallbackFinder(Names, types).Find());
        return catalog;
    }

    private void DeclareListedTypes()
    {
        foreach (var list in compilation.Assembly.Marks(Attributes.Type))
        {
            if (list.Subject<INamedTypeSymbol>() is { TypeKind: not TypeKind.Error } symbol)
                Declare(symbol, list, Names.ScopeOf(symbol));
        }
    }

    private void DeclareMarkedTypes(IEnumerable<INamedTypeSymbol> marked)
    {
        // An open generic class cannot be bound itself, but its mark counts for the closed forms
        // that marked classes inherit. With Pool<T> and IntPool : Pool<int> both marked, Pool<int>
        // is declared as well, and only once if several classes share it.
        var closed = marked.Where(symbol => !symbol.IsOpenGeneric()).ToList();
        var genericBases = closed.SelectMany(symbol => symbol.Lineage().Skip(1)).Where(parent => parent.IsGenericType);
        foreach (var symbol in closed.Concat(genericBases).Distinct<INamedTypeSymbol>(SymbolEqualityComparer.Default))
        {
            // A marked class lands at the top level unless its mark names a module; a delegate
            // goes under its scope.
            var module = symbol.TypeKind == TypeKind.Delegate ? Names.ScopeOf(symbol) : "";
            foreach (var mark in symbol.Marks(Attributes.Class)) Declare(symbol, mark, module);
        }
    }

    /// <summary>
    /// Can run several times for one symbol. A later Module or Name replaces the earlier one, the
    /// first StandIn stays, and OnDemand stays true once set. The usual module counts only at the
    /// first declaration, so that of a listed type survives a later mark.
    /// </summary>
    private void Declare(INamedTypeSymbol symbol, AttributeData list, string usualModule)
    {
        // Internal types pass the access test, since the generated code is compiled into the same
        // assembly.
        if (!symbol.CanTravel() || !compilation.IsSymbolAccessibleWithin(symbol, compilation.Assembly))
        {
            catalog.Problems.Add(Problems.CannotBind(symbol, "it is private, an open generic type or a ref struct", list));
            return;
        }
        if (!types.TryGetValue(symbol, out var type)) types[symbol] = type = new(symbol, usualModule, Names.NameOf(symbol));
        type.Module = list.Option<string>("Module") ?? type.Module;
        type.Name = list.Option<string>("Name") ?? type.Name;
        type.StandIn ??= list.Option<ITypeSymbol>("As");
        type.OnDemand |= list.Option<bool>("OnDemand");
        lists.Add((type, list));
    }

    /// <summary>
    /// The type and those bases whose members it must carry itself. For C : B : A with only C and A
    /// bound, this gives C and B; A has its own table. Special types such as object end the walk
    /// too.
    /// </summary>
    private IEnumerable<INamedTypeSymbol> OwnLineage(BoundType type) => type.Symbol.Lineage().TakeWhile(symbol =>
        symbol.Is(type.Symbol) || (symbol.SpecialType == SpecialType.None && !types.ContainsKey(symbol)));

    private void AddOwnMembers(BoundType type)
    {
        var reader = ReaderOf(type);
        // Marks are read only from holders in this assembly, whereas listed members are looked up
        // along the whole own lineage.
        var holders = OwnLineage(type).Where(holder => holder.ContainingAssembly.Is(compilation.Assembly));
        foreach (var member in holders.SelectMany(holder => holder.GetMembers()))
        {
            // A base's constructor would make the base, not this type.
            if (member is IMethodSymbol { MethodKind: MethodKind.Constructor } && !member.ContainingType.Is(type.Symbol))
                continue;
            // Marks that aim at another class are left to AddVisitingMember; one member can carry
            // both sorts.
            foreach (var mark in member.Marks(Attributes.Member).Where(mark => HostOf(member, mark) is null))
            {
                reader.AddMarked(member, mark);
                placedMembers.Add(member.OriginalDefinition);
            }
        }
    }

    /// <summary>Adds a member to the class that it extends or names, which it binds if nothing else has.</summary>
    private void AddVisitingMember(ISymbol member)
    {
        foreach (var mark in member.Marks(Attributes.Member))
        {
            if (HostOf(member, mark) is INamedTypeSymbol host)
            {
                if (!types.TryGetValue(host, out var type))
                    types[host] = type = new(host, Names.ScopeOf(host), Names.NameOf(host));
                ReaderOf(type).AddMarked(member, mark);
            }
            else if (!placedMembers.Contains(member) && !IsWaitingForSubclass(member.ContainingType))
            {
                catalog.Problems.Add(Problems.CannotBind(member, "its class is not marked [LuaClass]", mark));
            }
        }
    }

    /// <summary>
    /// Members of such a class are added through the lineage of a bound subclass, so a mark that
    /// has not been placed is no problem here, even if there is no subclass yet.
    /// </summary>
    private static bool IsWaitingForSubclass(INamedTypeSymbol type) => type.IsAbstract || type.IsGenericType;

    /// <summary>
    /// An explicit On wins over the type that an extension member extends. The annotation is
    /// removed so that extending Foo? and Foo gives the same host.
    /// </summary>
    private static ITypeSymbol? HostOf(ISymbol member, AttributeData mark) =>
        mark.Option<ITypeSymbol>("On") ?? MemberReader.ExtendedBy(member)?.WithNullableAnnotation(NullableAnnotation.None);

    /// <summary>
    /// Each call makes a new reader, so what is to last from one step of Read to the next must be
    /// kept in the type or the list of problems.
    /// </summary>
    private TypeReader ReaderOf(BoundType type) => new(compilation, type, catalog.Problems);
}
