namespace GameOptimized;

/// <summary>Array operations that a grid's tools may use.</summary>
public static class OptimizedArrayExtensions
{
    /// <summary>In place: each position in turn swaps with one drawn from the whole array.</summary>
    public static void Shuffle<T>(this T[] array)
    {
        for (var i = 0; i < array.Length; i++)
        {
            var other = Chance.Range(0, array.Length);
            (array[i], array[other]) = (array[other], array[i]);
        }
    }

    /// <summary>The distinct elements in the order they first occur.</summary>
    public static T[] RemoveDuplicate<T>(this T[] array) => [.. array.Distinct()];

    /// <summary>Each element as the target type where it is one, else an empty slot; the array must be given.</summary>
    public static TTo?[] Cast<TFrom, TTo>(this TFrom[] array) where TTo : class
    {
        ArgumentNullException.ThrowIfNull(array);
        return Array.ConvertAll(array, static item => item as TTo);
    }

    /// <summary>As <see cref="Cast{TFrom, TTo}"/>; no array gives no array.</summary>
    public static TTo?[]? SafeCast<TFrom, TTo>(this TFrom[]? array) where TTo : class => array is null ? null : array.Cast<TFrom, TTo>();

    public static int FindIndex<T>(this T[] array, Predicate<T> predicate) => Array.FindIndex(array, predicate);

    public static bool Any<T>(this T[] array, Predicate<T> predicate) => Array.Exists(array, predicate);

    public static bool All<T>(this T[] array, Predicate<T> predicate) => Array.TrueForAll(array, predicate);
}
