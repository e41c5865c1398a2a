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

    /// <summary>Adds the shown canvases that sort themselves, back to front; those of one rank in the order they came.</summary>
    internal static void GetSorted(List<Canvas> sorted)
    {
        // Each rank is worked out once and the keys sorted, so that hundreds of canvases (a name plate each) cost little.
        using var _ = Scratch.List<(float CameraDepth, int Order, int Came)>(out var keys);
        for (var i = 0; i < Active.Count; i++)
        {
            var canvas = Active[i];
            if (!canvas.SortsItself || !canvas.IsShown) continue;
            var (depth, order) = canvas.Rank;
            keys.Add((depth, order, i));
        }
        keys.Sort();
        foreach (var key in keys) sorted.Add(Active[key.Came]);
    }

    /// <summary>
    /// Draws the overlay canvases over everything, in the screen's pixels, in one sorting order with the renderers beneath them:
    /// a particle system whose order lies between those of two nested canvases is drawn between them. At one order a canvas comes
    /// before the renderers, and those keep the order in which they were enabled.
    /// </summary>
    private static void DrawOverlays()
    {
        using var _ = Scratch.List<ScreenDraw>(out var draws);
        foreach (var canvas in Active)
        {
            if (canvas.SortsItself && canvas.IsShown && canvas.IsOverlay && canvas.Renderer.Exists)
            {
                draws.Add(new ScreenDraw(canvas.SortingOrder, draws.Count, canvas.Renderer));
            }
        }
        var canvases = draws.Count;
        foreach (var renderer in Renderer.Active)
        {
            if (renderer.IsOnScreen && renderer.OwningCanvas!.IsShown && !renderer.ForcedOff)
            {
                draws.Add(new ScreenDraw(renderer.SortingOrder, canvases + draws.Count, renderer));
            }
        }
        draws.Sort();
        foreach (var draw in draws) draw.Renderer.DrawOnScreen();
    }

    /// <summary>Tells the renderers beneath a canvas that came or went which canvas they stand under now.</summary>
    internal static void FindCanvasBelow(GameObject root)
    {
        using var _ = Scratch.List<Renderer>(out var renderers);
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.FindCanvas();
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
