namespace Orrin;

/// <summary>The quads of a partly filled image.</summary>
internal readonly record struct FilledShape(FillMethod Method, FillOrigin Origin, bool Clockwise, float Amount)
{
    private const float Quarter = 90;

    private static readonly Vector2 Middle = new(0.5f);

    public void AddTo(ImageArea area)
    {
        if (Method == FillMethod.Horizontal) AddBar(area, new Rect(Origin == FillOrigin.Right ? 1 - Amount : 0, 0, Amount, 1));
        else if (Method == FillMethod.Vertical) AddBar(area, new Rect(0, Origin == FillOrigin.Top ? 1 - Amount : 0, 1, Amount));
        else AddFan(area);
    }

    private static void AddBar(ImageArea area, Rect part) => area.AddQuad(part, part);

    /// <summary>A fan that starts at the bottom edge: its hub, its reach from there, and its bearings clockwise from straight up.</summary>
    private (Vector2 Hub, Vector2 Reach, float Start, float Sweep) Fan => Method switch
    {
        FillMethod.Radial90 => (Vector2.Zero, Vector2.One, 0, Quarter),
        FillMethod.Radial180 => (new Vector2(0.5f, 0), new Vector2(0.5f, 1), -Quarter, 2 * Quarter),
        _ => (Middle, Middle, 2 * Quarter, 4 * Quarter),
    };

    /// <summary>One quad for each quarter: the hub, the two ends of the arc, and the rectangle's corner if that lies between.</summary>
    private void AddFan(ImageArea area)
    {
        var (hub, _, start, sweep) = Fan;
        var first = Clockwise ? start : start + sweep * (1 - Amount);
        var last = first + sweep * Amount;
        for (var quarter = start; quarter < last; quarter += Quarter)
        {
            var (from, to) = (MathF.Max(first, quarter), MathF.Min(last, quarter + Quarter));
            if (to <= from) continue;
            var corner = Maths.Clamp(quarter + Quarter / 2, from, to);
            area.Mesh.AddQuad(area.VertexAt(Turned(hub)), Rim(area, from), Rim(area, corner), Rim(area, to));
        }
    }

    private UIVertex Rim(ImageArea area, float bearing)
    {
        var (sin, cos) = MathF.SinCos(bearing * Maths.DegreesToRadians);
        var onSquare = new Vector2(sin, cos) / MathF.Max(MathF.Abs(sin), MathF.Abs(cos));
        return area.VertexAt(Turned(Fan.Hub + Fan.Reach * onSquare));
    }

    /// <summary>Turns a point clockwise about the middle until the bottom edge is the origin.</summary>
    private Vector2 Turned(Vector2 point)
    {
        for (var turn = 0; turn < (int)Origin; turn++) point = new Vector2(point.Y, 1 - point.X);
        return point;
    }
}
