/*
 * Collects into one BoundType what attributes ask for: members marked one by one, members named in
 * a list, and the fields of a table. MemberReader makes the members, Add files them in
 * type.Members under their Lua names, and failures go to the problems list that the caller passed
 * in. AddFields has to run before AddListed for the same type, because the word * leaves out
 * members that are already fields.
 */
namespace Skrip.Generator;

/// <summary>Fills one class table from member attributes and member lists.</summary>
internal sealed class TypeReader(Compilation compilation, BoundType type, List<Diagnostic> problems)
{
    private const string Everything = "*";
    private const string ReadOnlySuffix = ":r";

    /// <summary>What every object has already, and what only C# has a use for.</summary>
    private static readonly HashSet<string> NotPartOfEverything =
        [Member.Constructor, "ToString", "Equals", "GetHashCode", "GetEnumerator", "Deconstruct", "op_Equality", "<Clone>$"];

    private readonly MemberReader reader = new(compilation, type.Symbol);

    /// <summary>
    /// The options cut the member down after it is read: ReadOnly drops the setters, WriteOnly the
    /// forms. Unlike the word *, a mark reports a member that cannot be bound.
    /// </summary>
    public void AddMarked(ISymbol symbol, AttributeData mark)
    {
        var (member, obstacle) = reader.Read(symbol);
        if (member is null)
        {
            problems.Add(Problems.CannotBind(symbol, obstacle!, mark));
            return;
        }
        if (mark.Option<bool>("ReadOnly")) member.Setters.Clear();
        if (mark.Option<bool>("WriteOnly")) member.Forms.Clear();
        member.Note = mark.Option<string>("Note");
        Add(member, mark.Option<string>("Name"), symbol, mark);
    }

    /// <param name="ownLineage">The type and those of its bases that have no class table of their own.</param>
    public void AddListed(AttributeData list, IEnumerable<INamedTypeSymbol> ownLineage)
    {
        var source = list.Option<INamedTypeSymbol>("From");
        var words = list.ListedWords();
        // A word may name a member from the whole lineage, while * below takes just ownLineage, so
        // that members of a base with its own class table are not repeated.
        var candidates = (source is null ? PublicMembersOf(type.Symbol.Lineage()) : ExtensionsIn(source))
            .ToLookup(MemberReader.ListName);

        foreach (var word in words.Where(word => word != Everything)) AddWord(word, candidates, list);
        if (words.Contains(Everything))
        {
            // A named member is kept out of * whether its word adds, renames or removes it. With
            // the words *, -Foo and Bar:r, Foo stays out and Bar does not come back with its
            // setters.
            var mentioned = words.Select(HostNameIn).Concat(type.Fields.Select(field => field.Member)).ToList();
            var all = source is null ? PublicMembersOf(ownLineage) : ExtensionsIn(source);
            AddEverything(all.Where(symbol => !mentioned.Contains(MemberReader.ListName(symbol))), list);
        }
    }

    public void AddFields(AttributeData list)
    {
        foreach (var (key, name) in Attributes.WordsOf(list.Option<string>("Fields")).Select(Attributes.SplitRenaming))
        {
            // GetMembers looks at the type itself and not at its bases, so an inherited field
            // counts as missing.
            TableField? field = type.Symbol.GetMembers(name).FirstOrDefault() switch
            {
                IFieldSymbol found => new(key ?? name, name, found.Type, !found.IsReadOnly),
                IPropertySymbol found =>
                    new(key ?? name, name, found.Type, found.SetMethod?.DeclaredAccessibility == Accessibility.Public),
                _ => null,
            };
            // When a key is there already, the earlier field stays and nothing is reported.
            if (field is null) problems.Add(Problems.NoSuchMember(type.Symbol, name, list));
            else if (type.Fields.All(known => known.Key != field.Key)) type.Fields.Add(field);
        }
        // Without fields the type is simply not a table, so zero passes and one is refused. The
        // count includes fields from earlier calls.
        if (type.Fields.Count == 1) problems.Add(Problems.CannotBind(type.Symbol, "a table needs two fields or more", list));
    }

    /// <summary>
    /// Strips the marks from a word, so that -Foo and Foo:r both give Foo.
    /// </summary>
    private static string HostNameIn(string word) =>
        Attributes.SplitRenaming(word.TrimStart('-').Replace(ReadOnlySuffix, "")).HostName;

    private static bool IsPublic(ISymbol symbol) => symbol is not ITypeSymbol and { DeclaredAccessibility: Accessibility.Public };

    /// <summary>
    /// Constructors are not inherited, so those of base types are left out; they would make an
    /// object of the wrong type.
    /// </summary>
    private IEnumerable<ISymbol> PublicMembersOf(IEnumerable<INamedTypeSymbol> lineage) => lineage
        .SelectMany(holder => holder.GetMembers())
        .Where(symbol => IsPublic(symbol) && (symbol.Name != ".ctor" || symbol.ContainingType.Is(type.Symbol)));

    /// <summary>The static members of a class, without those that extend some other type.</summary>
    private IEnumerable<ISymbol> ExtensionsIn(INamedTypeSymbol source)
    {
        var inBlocks = source.GetTypeMembers().Where(block => block.IsExtension).SelectMany(block => block.GetMembers()).ToList();
        var compiledForms = inBlocks.OfType<IMethodSymbol>().Select(method => method.AssociatedExtensionImplementation).ToList();
        // A member of an extension block shows up twice, in the block and as the static method it
        // is compiled to. The compiled one is dropped, as the block's own symbol leads to its
        // receiver. A member that extends nothing is compared with type.Symbol itself, which lets
        // plain static members through.
        return source.GetMembers().Where(symbol => !compiledForms.Any(symbol.Is)).Concat(inBlocks)
            .Where(symbol => IsPublic(symbol) && type.Symbol.DerivesFrom(MemberReader.ExtendedBy(symbol) ?? type.Symbol));
    }

    /// <summary>
    /// A word with a minus must still name an existing member, so a misspelt exclusion is reported.
    /// It adds nothing here; AddListed does the excluding.
    /// </summary>
    private void AddWord(string word, ILookup<string, ISymbol> candidates, AttributeData list)
    {
        var name = HostNameIn(word);
        if (!candidates.Contains(name)) problems.Add(Problems.NoSuchMember(type.Symbol, name, list));
        if (!candidates.Contains(name) || word[0] == '-') return;

        // Overloads that cannot be bound are passed over, as long as one can.
        var overloads = candidates[name].Select(symbol => (Symbol: symbol, Found: reader.Read(symbol))).ToList();
        if (overloads.All(overload => overload.Found.Member is null))
            problems.Add(Problems.CannotBind(overloads[0].Symbol, overloads[0].Found.Obstacle!, list));
        foreach (var (symbol, (member, _)) in overloads)
        {
            if (member is null) continue;
            if (word.EndsWith(ReadOnlySuffix, StringComparison.Ordinal)) member.Setters.Clear();
            Add(member, Attributes.SplitRenaming(word).LuaName, symbol, list);
        }
    }

    /// <summary>
    /// Passes over in silence what cannot be bound, since * names no particular member. That covers
    /// the get_ and set_ methods that GetMembers returns beside their property. Constructors have
    /// to be asked for by name.
    /// </summary>
    private void AddEverything(IEnumerable<ISymbol> symbols, AttributeData list)
    {
        foreach (var symbol in symbols.Where(symbol => !NotPartOfEverything.Contains(MemberReader.ListName(symbol))))
        {
            if (!symbol.Marks("ObsoleteAttribute").Any() && reader.Read(symbol).Member is { } member)
                Add(member, null, symbol, list);
        }
    }

    /// <summary>
    /// The first member under a Lua name decides its kind. Later ones of the same kind are merged
    /// into it, as overloads are; one of another kind is reported and the first stays.
    /// </summary>
    private void Add(Member member, string? luaName, ISymbol symbol, AttributeData cause)
    {
        if (luaName is not null) member = member with { Name = luaName };
        if (!type.Members.TryGetValue(member.Name, out var known)) type.Members[member.Name] = member;
        else if (known.Kind == member.Kind) known.Merge(member);
        else problems.Add(Problems.CannotBind(symbol, $"'{type.Path}.{member.Name}' is already another kind of member", cause));
    }
}
