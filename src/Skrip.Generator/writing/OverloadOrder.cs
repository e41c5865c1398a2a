/*
 * Sorts overloads for FormWriter, which takes the first whose tests pass. Forms that accept fewer
 * arguments come first; among equals, the types are compared position by position through a rank
 * and the depth of inheritance.
 */
namespace Skrip.Generator;

/// <summary>The order in which overloads are tried: of two that would both take a value, the more fitting comes first.</summary>
internal static class OverloadOrder
{
    /// <summary>
    /// The order of these names is the order of trying, so moving one changes which overload a
    /// script reaches.
    /// </summary>
    private enum Rank
    {
        Boolean,
        Double,
        Single,
        Integer,
        SmallInteger,
        WideInteger,
        Enumeration,
        Text,
        Struct,
        Other,
        Table,
        Anything,
    }

    public static IEnumerable<Form> Sort(IEnumerable<Form> forms) => forms
        .OrderBy(form => form.MostArguments ?? int.MaxValue)
        .ThenBy(form => form, Comparer<Form>.Create(CompareByParameters));

    /// <summary>
    /// The first position that differs decides. If none does, the result is 0 and the forms keep
    /// their given order, as OrderBy is stable.
    /// </summary>
    private static int CompareByParameters(Form left, Form right) =>
        KeysOf(left).Zip(KeysOf(right), (mine, theirs) => mine.CompareTo(theirs)).FirstOrDefault(order => order != 0);

    /// <summary>Within a rank, a subclass comes before its base.</summary>
    private static IEnumerable<(Rank, int)> KeysOf(Form form) => form.Parameters
        .Select(parameter => parameter.Type).Prepend(form.Self).OfType<ITypeSymbol>()
        .Select(type => (RankOf(type), -type.Lineage().Count()));

    /// <summary>
    /// The range is reached after int, long and ulong have been taken out, which leaves char,
    /// sbyte, byte, short, ushort, uint and decimal. A span is ref-like and so ends up in Other,
    /// not Struct.
    /// </summary>
    private static Rank RankOf(ITypeSymbol type) => type.SpecialType switch
    {
        SpecialType.System_Boolean => Rank.Boolean,
        SpecialType.System_Double => Rank.Double,
        SpecialType.System_Single => Rank.Single,
        SpecialType.System_Int32 => Rank.Integer,
        SpecialType.System_Int64 or SpecialType.System_UInt64 => Rank.WideInteger,
        >= SpecialType.System_Char and <= SpecialType.System_Decimal => Rank.SmallInteger,
        SpecialType.System_String => Rank.Text,
        SpecialType.System_Object => Rank.Anything,
        _ when type.TypeKind == TypeKind.Enum => Rank.Enumeration,
        _ when type is { IsValueType: true, IsRefLikeType: false } => Rank.Struct,
        _ => type.Name == "LuaTable" ? Rank.Table : Rank.Other,
    };
}
