namespace Orrin;

/// <summary>The graphics of one draw, and the areas that they cover.</summary>
internal sealed class Batch
{
    /// <summary>Neighbours in the hierarchy tend to be neighbours on the screen, so one test rules out a whole run of them.</summary>
    private const int RunLength = 32;

    private readonly List<Rect> areas = [];
    private readonly List<Rect> runAreas = [];

    public DrawState State { get; private set; }

    public List<Graphic> Graphics { get; } = [];

    public void Reset(DrawState state)
    {
        State = state;
        Graphics.Clear();
        areas.Clear();
        runAreas.Clear();
    }

    public void Add(Graphic graphic, Rect area)
    {
        if (areas.Count % RunLength == 0) runAreas.Add(area);
        else runAreas[^1] = Rect.FromCorners(Vector2.Min(runAreas[^1].Min, area.Min), Vector2.Max(runAreas[^1].Max, area.Max));
        areas.Add(area);
        Graphics.Add(graphic);
    }

    public bool Overlaps(Rect area)
    {
        for (var run = runAreas.Count - 1; run >= 0; run--)
        {
            if (!runAreas[run].Overlaps(area)) continue;
            for (var i = run * RunLength; i < Math.Min(areas.Count, (run + 1) * RunLength); i++)
            {
                if (areas[i].Overlaps(area)) return true;
            }
        }
        return false;
    }
}
