namespace Halcor;

/// <summary>Bends a UI graphic, mostly a line of text, along a curve: each vertex rises by the curve's value where it stands across the span.</summary>
public sealed class UICurvedText : UIMeshEffect
{
    public enum CurveModeEnum
    {
        TextArea,
        FullRect,
    }

    [Stored] private CurveModeEnum curveMode;

    // An arch, 2t(1 - t): nought at both ends and a half in the middle.
    [Stored] private Curve curve = new(new CurveKey(0, 0, 0, 2), new CurveKey(1, 0, -2, 0));

    [Stored] private float strength = 1;
    [Stored] private float frequency = 1;
    [Stored] private float phase;

    public CurveModeEnum CurveMode
    {
        get => curveMode;
        set
        {
            if (Store(ref curveMode, value)) RebuildVertices();
        }
    }

    public float Strength
    {
        get => strength;
        set
        {
            if (Store(ref strength, value)) RebuildVertices();
        }
    }

    /// <summary>How often the curve repeats over the span.</summary>
    public float Frequency
    {
        get => frequency;
        set
        {
            if (Store(ref frequency, value)) RebuildVertices();
        }
    }

    /// <summary>Where across the span the curve starts, in spans.</summary>
    public float Phase
    {
        get => phase;
        set
        {
            if (Store(ref phase, value)) RebuildVertices();
        }
    }

    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        if (list.Count == 0) return list;
        var area = curveMode == CurveModeEnum.FullRect ? RectArea() : VertexArea(list);
        // A span without width puts every vertex at its start.
        var across = area.Width == 0 ? 0 : 1 / area.Width;
        foreach (ref var vertex in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
        {
            vertex.Position.Y += curve.Evaluate(frequency * ((vertex.Position.X - area.X) * across + phase)) * strength;
        }
        return list;
    }
}
