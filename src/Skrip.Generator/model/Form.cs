namespace Skrip.Generator;

/// <summary>One way into the host: an overload, an accessor, a constructor or an operator.</summary>
/// <param name="Self">The type of the object at position 1, which the expression knows as <c>self</c>.</param>
/// <param name="Result">Null when there is none.</param>
/// <param name="Expression">Makes the C# expression from the expressions of the arguments.</param>
internal sealed record Form(
    ITypeSymbol? Self, IReadOnlyList<Parameter> Parameters, ITypeSymbol? Result, Func<IReadOnlyList<string>, string> Expression)
{
    /// <summary>Whether the call can change a struct that it is made on.</summary>
    public bool ChangesSelf { get; init; }

    /// <summary>The stack position of the first parameter.</summary>
    public int First => Self is null ? 1 : 2;

    public int FewestArguments => First - 1 + Parameters.Count(parameter => parameter is { Default: null, IsRest: false });

    /// <summary>Null when there is no limit.</summary>
    public int? MostArguments => Parameters.Any(parameter => parameter.IsRest) ? null : First - 1 + Parameters.Count;

    public int ResultCount => (Result is null ? 0 : 1) + Parameters.Count(parameter => parameter.ComesBack);

    public IEnumerable<ITypeSymbol> Types => Parameters.Select(parameter => parameter.Type).Append(Result).OfType<ITypeSymbol>();

    public bool TakesSameAs(Form other) => First == other.First && Parameters.Count == other.Parameters.Count
        && Parameters.Zip(other.Parameters, (mine, theirs) => mine.Type.Is(theirs.Type)).All(isSame => isSame);
}
