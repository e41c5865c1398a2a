namespace Halcor.Client;

/// <summary>The range of sorting-order bases that the name groups hand out.</summary>
internal static class SortingOrders
{
    private const int Highest = 29999;
    private const int Lowest = -30000;

    /// <summary>The base after this one; past the highest the bases go on from the lowest.</summary>
    public static int Next(int order, int step) => order + step > Highest ? Lowest : order + step;
}
