namespace GameOptimized;

/// <summary>The scene grid of <see cref="OptimizedSceneCell"/>s, which carry a ground type beside their heights.</summary>
public sealed class OptimizedSceneGridView : OptimizedAbstractSceneGrid
{
    [Stored] private OptimizedSceneCell?[]? cells;

    /// <summary>Stores the cells as its own kind: a cell of another kind becomes an empty slot.</summary>
    public override OptimizedAbstractSceneCell?[]? Cells
    {
        get => cells;
        set => cells = CastArray(value);
    }

    public override OptimizedAbstractSceneCell CreateCell() => new OptimizedSceneCell();

    private static OptimizedSceneCell?[]? CastArray(OptimizedAbstractSceneCell?[]? array) =>
        array.SafeCast<OptimizedAbstractSceneCell?, OptimizedSceneCell>();
}
