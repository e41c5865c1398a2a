namespace Halcor;

/// <summary>Shuffles, thins and converts arrays.</summary>
public static class ArrayExtensions
{
    public static void Shuffle<T>(this T[] array) => ListExtensions.Shuffle(array);

    /// <summary>A new array with the first occurrence of each element.</summary>
    public static T[] RemoveDuplicate<T>(this T[] array) => [.. array.Distinct()];

    /// <summary>A new array in which an element of another type is null.</summary>
    public static TOutput?[] Cast<TInput, TOutput>(this TInput[] array) where TOutput : class =>
        Array.ConvertAll(array, static element => element as TOutput);
}
