using Halcor.Client;

namespace GameOptimized;

/// <summary>One cell of the scene grid: the heights of its four corners above the grid's origin, each cell owning its own.</summary>
public abstract class OptimizedAbstractSceneCell : ICellHeights
{
    [Stored] private float heightLT;
    [Stored] private float heightRT;
    [Stored] private float heightLB;
    [Stored] private float heightRB;

    public float HeightLT { get => heightLT; set => heightLT = value; }

    public float HeightRT { get => heightRT; set => heightRT = value; }

    public float HeightLB { get => heightLB; set => heightLB = value; }

    public float HeightRB { get => heightRB; set => heightRB = value; }
}
