namespace Halcor.Client;

/// <summary>Compares <see cref="String_Int_Key"/>s ordinally, without boxing them.</summary>
public sealed class String_Int_Comparer : IEqualityComparer<String_Int_Key>
{
    public static String_Int_Comparer Default { get; } = new();

    public bool Equals(String_Int_Key x, String_Int_Key y) => string.Equals(x.strValue, y.strValue, StringComparison.Ordinal)
        && x.intValue == y.intValue;

    /// <summary>A key without text must not be hashed.</summary>
    public int GetHashCode(String_Int_Key obj) =>
        (obj.strValue ?? throw new ArgumentException("A key without text has no hash.", nameof(obj))).GetHashCode() ^ obj.intValue;
}
