namespace Orrin;

/// <summary>The active canvases, and the phase of the frame that brings them up to date.</summary>
public static class Canvases
{
    /// <summary>Building a text may rebuild a font's texture, which outdates the texts that were built before it.</summary>
    private const int MostMeshRounds = 4;

    private static readonly List<Canvas> Active = [];

    static Canvases()
    {
        Engine.Resetting += Active.Clear;
        RenderPipeline.DrawingOverlays += DrawOverlays;
    }

    /// <summary>Fits the canvases, then rebuilds the layouts, clipping and meshes that are out of date. Runs every frame.</summary>
    public static void Refresh()
    {
        for (var i = 0; i < Active.Count; i++) Active[i].FitDisplay();
        Layout.RebuildDirty();
        ClipMask.ClipAll();

        using var _ = Scratch.List<Canvas>(out var canvases);
        GetSorted(canvases);
        for (var round = 0; round < MostMeshRounds; round++)
        {
            var rebuilt = false;
            foreach (var canvas in canvases) rebuilt |= canvas.Exists && RefreshGraphics(canvas);
            if (!rebuilt) break;
        }
        for (var i = 0; i < Active.Count; i++) Active[i].Present();
    }

    internal static void Add(Canvas canvas) => Active.Add(canvas);

    internal static void Remove(Canvas canvas) => Active.Remove(canvas);

    /// <summary>Adds the shown canvases that sort themselves, back to front.</summary>
    internal static void GetSorted(List<Canvas> sorted)
    {
        foreach (var canvas in Active)
        {
            if (!canvas.SortsItself || !canvas.IsShown) continue;
            var place = sorted.Count;
            while (place > 0 && canvas.Rank.CompareTo(sorted[place - 1].Rank) < 0) place--;
            sorted.Insert(place, canvas);
        }
    }

    /// <summary>Draws the overlay canvases over everything, in their sorting order, in the screen's pixels.</summary>
    private static void DrawOverlays()
    {
        using var _ = Scratch.List<Canvas>(out var canvases);
        GetSorted(canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.IsOverlay) canvas.Renderer.OrNull()?.DrawOverlay();
        }
    }

    extension(Canvas canvas)
    {
        private (float CameraDepth, int Order) Rank => (canvas.Viewer.OrNull()?.Depth ?? float.MaxValue, canvas.SortingOrder);
    }

    private static bool RefreshGraphics(Canvas canvas)
    {
        var (graphics, rebuilt) = (canvas.Graphics, false);
        for (var i = 0; i < graphics.Count; i++) rebuilt |= graphics[i].Refresh();
        return rebuilt;
    }
}
