namespace Halcor.Client;

/// <summary>The four corner heights of one cell of a scene grid.</summary>
internal interface ICellHeights
{
    float HeightLT { get; set; }

    float HeightRT { get; set; }

    float HeightLB { get; set; }

    float HeightRB { get; set; }
}
