namespace Halcor;

/// <summary>
/// Up to 32 shader keywords as bits of one word. Each index is bound to a keyword's name once for the process; the client binds
/// the fade's colour, the tint and the rim, and the rest are free for the game.
/// </summary>
[LuaClass]
public struct ShaderKeywords : IEquatable<ShaderKeywords>
{
    public const int MaxKeywordCount = 32;
    public const int MainColor = 0;
    public const int TintColor = 1;
    public const int Rim = 2;

    private static readonly string[] KeywordNames = new string[MaxKeywordCount];

    private int keywords;

    static ShaderKeywords()
    {
        BindClientNames();
        Engine.Resetting += BindClientNames;
    }

    public readonly bool IsEmpty => keywords == 0;

    /// <summary>The bits, index 0 lowest.</summary>
    public readonly int Word => keywords;

    public static bool operator ==(ShaderKeywords left, ShaderKeywords right) => left.Equals(right);

    public static bool operator !=(ShaderKeywords left, ShaderKeywords right) => !left.Equals(right);

    [LuaMember]
    public static void SetKeywordName(int index, string name)
    {
        if (IsValid(index)) KeywordNames[index] = name;
    }

    [LuaMember] public static string GetKeywordName(int index) => IsValid(index) ? KeywordNames[index] : "";

    public void SetKeyword(int index)
    {
        if (IsValid(index)) keywords |= 1 << index;
    }

    public void UnsetKeyword(int index)
    {
        if (IsValid(index)) keywords &= ~(1 << index);
    }

    public void ToggleKeyword(int index)
    {
        if (IsValid(index)) keywords ^= 1 << index;
    }

    public readonly bool HasKeyword(int index) => IsValid(index) && (keywords & (1 << index)) != 0;

    public void Merge(ShaderKeywords other) => keywords |= other.keywords;

    public readonly bool Equals(ShaderKeywords other) => keywords == other.keywords;

    public override readonly bool Equals(object? obj) => obj is ShaderKeywords other && Equals(other);

    public override readonly int GetHashCode() => keywords;

    public override readonly string ToString() => $"ShaderKeywords({(uint)keywords:X8})";

    /// <summary>The indices that are set, lowest first.</summary>
    public readonly KeyworkdEnumerator GetEnumerator() => new(keywords);

    private static bool IsValid(int index)
    {
        var valid = (uint)index < MaxKeywordCount;
        Log.Assert(valid, $"a keyword index is 0 to 31, not {index}");
        return valid;
    }

    private static void BindClientNames()
    {
        Array.Fill(KeywordNames, "");
        KeywordNames[MainColor] = "ENABLE_MAIN_COLOR";
        KeywordNames[TintColor] = "ENABLE_TINT_COLOR";
        KeywordNames[Rim] = "ENABLE_RIM";
    }

    /// <summary>Walks the set indices of one word, lowest first.</summary>
    public struct KeyworkdEnumerator(int keywords)
    {
        private int index = -1;

        public readonly int Current => index;

        public bool MoveNext()
        {
            while (++index < MaxKeywordCount)
            {
                if ((keywords & (1 << index)) != 0) return true;
            }
            return false;
        }

        public void Reset() => index = -1;
    }
}
