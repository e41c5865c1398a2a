/*
 * Supplies the component, record and asset types that the content tests name by "$type" and fill
 * from JSON. Members marked [Stored] are what the reader sets and the writer gives back; unmarked
 * ones show what is left behind. Holdings covers the value kinds, Linked covers references between
 * objects, and ItemTable records its life steps in a static list. Names, initialisers and enum
 * values are relied on by fixture files and expected messages, so a change here usually needs one
 * there.
 */
namespace Orrin.Tests;

/// <summary>
/// Common is the zero value and so the rank of an Item that gives none. The compiler's error for an
/// unknown rank lists the names in this order.
/// </summary>
public enum Rank
{
    Common,
    Rare,
    Epic,
}

/// <summary>
/// The values are separate bits so that they combine: Sharp and Cursed together are 1 | 4 = 5.
/// </summary>
[Flags]
public enum Traits
{
    None = 0,
    Sharp = 1,
    Heavy = 2,
    Cursed = 4,
}

/// <summary>
/// Being abstract, it cannot be created from a field's declared type, so content must name Circle
/// or Square in "$type".
/// </summary>
public abstract class Shape
{
    [Stored] public float Size { get; set; } = 1;
}

public sealed class Circle : Shape;

public sealed class Square : Shape
{
    [Stored] public bool Rounded { get; set; }
}

/// <summary>
/// The property: target puts [Stored] on the generated properties; without it the attribute would
/// apply to the constructor parameters.
/// </summary>
public record struct Pair<T>([property: Stored] T First, [property: Stored] T Second);

public sealed class Item
{
    [Stored] public string Name { get; set; } = "";

    [Stored] public int Count { get; set; } = 1;

    [Stored] public Rank Rank { get; set; }
}

/// <summary>Holds one stored field of every kind that content can give.</summary>
public sealed class Holdings : Behaviour
{
    [Stored] private int hidden = 7;

    public int Hidden => hidden;

    [Stored] public bool Flag { get; set; }

    [Stored] public sbyte Small { get; set; }

    [Stored] public ushort Unsigned16 { get; set; }

    [Stored] public long Big { get; set; }

    [Stored] public ulong Huge { get; set; }

    [Stored] public float Ratio { get; set; } = 0.5f;

    [Stored] public double Precise { get; set; }

    [Stored] public float Steep { get; set; }

    /// <summary>
    /// Starts non-null so that a stored null can be told from a field that the file leaves out.
    /// </summary>
    [Stored] public string? Absent { get; set; } = "default";

    [Stored] public string? Empty { get; set; } = "default";

    [Stored] public Rank Rank { get; set; }

    [Stored] public Traits Traits { get; set; }

    [Stored] public LayerMask Mask { get; set; }

    [Stored] public Vector2 Offset { get; set; }

    [Stored] public Quaternion Turn { get; set; } = Quaternion.Identity;

    [Stored] public Color Tint { get; set; } = Color.White;

    [Stored] public Rect Area { get; set; }

    [Stored] public Bounds Box { get; set; }

    [Stored] public Curve? Falloff { get; set; }

    [Stored] public Gradient? Fade { get; set; }

    [Stored] public List<Item> Items { get; set; } = [];

    [Stored] public int[] Numbers { get; set; } = [];

    [Stored] public Dictionary<string, int> Prices { get; set; } = [];

    /// <summary>
    /// Values carry no declared type, so numbers return as long or double and vectors as lists.
    /// </summary>
    [Stored] public Dictionary<string, object?> Extras { get; set; } = [];

    [Stored] public Pair<Vector3> Ends { get; set; }

    [Stored] public Shape? Outline { get; set; }

    [Stored] public List<Shape> Shapes { get; set; } = [];

    [Stored] public int? Maybe { get; set; }

    [Stored] public TextAsset? Notes { get; set; }

    [Stored] public ItemTable? Table { get; set; }

    [Stored] public Transform? Anchor { get; set; }

    [Stored] public SceneObject? Either { get; set; }

    [Stored] public SceneObject? Other { get; set; }
}

/// <summary>Refers to siblings and to its own kind, and notes what its creation step saw.</summary>
public sealed class Linked : Behaviour
{
    [Stored] public Linked? Partner { get; set; }

    [Stored] public GameObject? Target { get; set; }

    /// <summary>
    /// Entries may be null, and a copy must keep such gaps in place.
    /// </summary>
    [Stored] public List<Transform?> Path { get; set; } = [];

    [Stored] public float Speed { get; set; } = 1;

    /// <summary>Not stored: a copy starts without it.</summary>
    public int Visits { get; set; }

    /// <summary>
    /// Stays empty until OnCreate runs, which lets tests see whether creation has happened.
    /// </summary>
    public string SawOnCreate { get; private set; } = "";

    /// <summary>
    /// Records partner, then target, as they stand at creation: with no partner and a target named
    /// Parent it gives "none/Parent".
    /// </summary>
    protected override void OnCreate() =>
        SawOnCreate = $"{(Partner.Exists ? Partner.Name : "none")}/{(Target.Exists ? Target.Name : "none")}";
}

public sealed class ItemTable : DataAsset
{
    /// <summary>
    /// Shared by all tables and never cleared here, so a test must empty it before counting steps.
    /// Entries begin with the asset's name, which separates "items" from "items(Clone)".
    /// </summary>
    public static readonly List<string> Steps = [];

    [Stored] public List<Item> Items { get; set; } = [];

    [Stored] public Template? Prop { get; set; }

    protected override void OnAfterLoad() => Steps.Add($"{Name}.afterLoad");

    protected override void OnEnable() => Steps.Add($"{Name}.enable");

    protected override void OnDisable() => Steps.Add($"{Name}.disable");

    protected override void OnBeforeSave() => Steps.Add($"{Name}.beforeSave");
}

/// <summary>A record whose owner gives it other values than its own constructor does.</summary>
public sealed class Tuning : DataAsset
{
    [Stored] public Item Main { get; set; } = new() { Name = "main", Count = 5 };
}
