using GameOptimized;
using GameOptimized.Data;

namespace Halcor.Client;

/// <summary>
/// A developer's view of a scene's walk grid through the cell grid overlay: a key shows and hides a grid of the walk grid's size
/// laid over the ground, each cell coloured by its kind of ground, and while it shows, the cell in the middle of the view is
/// painted as the camera passes over it. Another key puts the grid back as it was first captured, the trail gone.
/// </summary>
public sealed class SceneGridDriver : Behaviour
{
    private static readonly Dictionary<OptimizedSceneCell.GroundType, Color> GroundColors = new()
    {
        [OptimizedSceneCell.GroundType.Block] = new Color(0.75f, 0.2f, 0.15f),
        [OptimizedSceneCell.GroundType.Safety] = new Color(0.25f, 0.45f, 0.9f),
        [OptimizedSceneCell.GroundType.Water] = new Color(0.2f, 0.75f, 0.85f),
        [OptimizedSceneCell.GroundType.HighArea] = new Color(0.6f, 0.4f, 0.8f),
        [OptimizedSceneCell.GroundType.Border] = new Color(0.3f, 0.3f, 0.3f),
    };

    private static readonly Color WayColor = new(0.35f, 0.8f, 0.3f);
    private static readonly ByteColor TrailColor = new(250, 215, 40);

    /// <summary>The walk grid that the overlay shows: its bundle and asset, its size in cells and the size of a cell.</summary>
    [Stored] public string bundle = "world";
    [Stored] public string walkGrid = "assets/world/generated/walk-grid.txt";
    [Stored] public int columns = 200;
    [Stored] public int rows = 200;
    [Stored] public float cellSize = 0.5f;
    [Stored] public Key toggleKey = Key.F8;
    [Stored] public Key restoreKey = Key.F9;

    private readonly RayHit[] hits = new RayHit[1];
    private OptimizedSceneGridView? grid;
    private OptimizedGridData? captured;
    private (int Row, int Column) lastPainted = (-1, -1);

    public OptimizedSceneGridView? Grid => grid;

    public bool IsShown => grid.Exists && grid.GetGridRoot().OrNull()?.ActiveSelf == true;

    /// <summary>Shows the grid, building it the first time, or hides it.</summary>
    public void Toggle()
    {
        if (!grid.Exists) Build();
        else grid.SetGridVisible(!IsShown);
    }

    /// <summary>Puts the grid back as it was captured when it was built, in its ground colours.</summary>
    public void Restore()
    {
        if (!grid.Exists || captured is null) return;
        captured.ApplyToGrid(grid);
        Paint(grid);
        lastPainted = (-1, -1);
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(toggleKey)) Toggle();
        if (Input.WasPressed(restoreKey)) Restore();
        if (IsShown) PaintInView();
    }

    private void Build()
    {
        var holder = new GameObject("Walk Grid Overlay");
        holder.Transform.SetParent(Transform, false);
        grid = holder.AddComponent<OptimizedSceneGridView>();
        (grid.ShowSegmentDebugInfo, grid.Editing, grid.GroundMask) = (false, true, 1 << GameLayers.Walkable);
        grid.Initialize();
        grid.Resize(rows, columns);
        grid.CellSize = new Vector2(cellSize, cellSize);
        grid.FitToGround();
        TakeGround(grid);
        Paint(grid);
        captured = new OptimizedGridData(grid);
    }

    /// <summary>Each cell takes the kind of its walk-grid cell; without the walk grid all are walkable.</summary>
    private void TakeGround(OptimizedSceneGridView overlay)
    {
        var text = AssetBundle.FindLoaded(bundle).OrNull()?.LoadAsset<TextAsset>(walkGrid);
        if (!text.Exists)
        {
            Log.Warning($"The walk grid '{walkGrid}' of the bundle '{bundle}' is not loaded: the overlay shows every cell as walkable.");
        }

        var walk = new GridFindWay(columns, rows);
        if (text.Exists) walk.LoadData(columns, rows, text.Text);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (overlay.GetCell(r, c) is not OptimizedSceneCell cell) continue;
                cell.Ground = !text.Exists ? OptimizedSceneCell.GroundType.Walkable
                    : walk.IsBlock(r, c) ? OptimizedSceneCell.GroundType.Block
                    : walk.IsInSafeArea(r, c) ? OptimizedSceneCell.GroundType.Safety
                    : walk.IsWaterWay(r, c) ? OptimizedSceneCell.GroundType.Water
                    : OptimizedSceneCell.GroundType.Walkable;
            }
        }
    }

    private static void Paint(OptimizedSceneGridView overlay) =>
        overlay.FillGridColor(static cell => cell is OptimizedSceneCell { Ground: var ground } ? GroundColors.GetValueOrDefault(ground, WayColor) : WayColor);

    /// <summary>Paints the cell of the ground in the middle of the main camera's view, once for each cell it comes to.</summary>
    private void PaintInView()
    {
        var camera = Camera.Main;
        if (!camera.Exists || !grid.Exists) return;
        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        if (Physics.CastRayInto(ray, hits, 1000, 1 << GameLayers.Walkable) == 0) return;
        var local = hits[0].Point - grid.Transform.Position;
        var cell = ((int)MathF.Floor(local.X / cellSize), (int)MathF.Floor(local.Z / cellSize));
        if (cell == lastPainted || grid.GetCell(cell.Item1, cell.Item2) is null) return;
        lastPainted = cell;
        grid.SetCellColor(cell.Item1, cell.Item2, TrailColor);
    }
}
