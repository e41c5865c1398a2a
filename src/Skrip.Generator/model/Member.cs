namespace Skrip.Generator;

/// <summary>What a name in a class table stands for.</summary>
internal enum MemberKind
{
    Function,

    /// <summary>A function that reads the stack itself.</summary>
    RawFunction,
    Operator,
    Property,
    StaticProperty,
    Event,
    StaticEvent,
    Indexer,
}

/// <summary>One name in a class table, with all its overloads.</summary>
internal sealed record Member(string Name, MemberKind Kind)
{
    public const string Constructor = "New";
    public const string Indexer = "Item";

    /// <summary>The calls of a function, the getters of a property, or the adder of an event.</summary>
    public List<Form> Forms { get; init; } = [];

    /// <summary>The setters of a property, or the remover of an event.</summary>
    public List<Form> Setters { get; init; } = [];

    public IEnumerable<Form> AllForms => Forms.Concat(Setters);

    /// <summary>Words of the member's own for the script reference.</summary>
    public string? Note { get; set; }

    /// <summary>The type of an instance property, if it is a struct that may travel as a table.</summary>
    public ITypeSymbol? StructType
    {
        get
        {
            var isPlainProperty = Kind == MemberKind.Property && Forms.Count <= 1 && Setters.Count <= 1;
            var type = isPlainProperty ? AllForms.FirstOrDefault()?.Types.Last() : null;
            var isStruct = type is { TypeKind: TypeKind.Struct, IsRefLikeType: false };
            return isStruct && type!.OriginalDefinition.SpecialType == SpecialType.None ? type : null;
        }
    }

    /// <summary>Takes the overloads that are new. A member listed twice, or hidden by a subclass, is bound once.</summary>
    public void Merge(Member other)
    {
        Forms.AddRange(other.Forms.Where(form => !Forms.Any(form.TakesSameAs)).ToList());
        Setters.AddRange(other.Setters.Where(form => !Setters.Any(form.TakesSameAs)).ToList());
        Note ??= other.Note;
    }
}
