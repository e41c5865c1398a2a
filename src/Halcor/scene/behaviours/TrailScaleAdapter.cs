/*
 * Records the trails' widths on enable, multiplies them by the object's world Z scale when that
 * changes, and restores them on disable, so that the next enable does not record scaled widths.
 */
namespace Halcor.Client;

/// <summary>Keeps the widths of the trails below its object in proportion to the object's scale along its length.</summary>
public sealed class TrailScaleAdapter : Behaviour
{
    private readonly List<TrailRenderer> m_Renderers = [];
    private float[] m_LastScales = [];
    /// <summary>
    /// Start width in X, end width in Y, at the same index as the trail in m_Renderers.
    /// </summary>
    private Vector2[] m_RawWidth = [];

    protected override void OnEnable()
    {
        GetComponentsInChildren(m_Renderers);
        m_RawWidth = [.. m_Renderers.Select(trail => new Vector2(trail.StartWidth, trail.EndWidth))];
        // Far from any ordinary scale, so the first frame writes the widths.
        m_LastScales = [.. m_Renderers.Select(_ => float.MinValue)];
    }

    protected override void OnFrame()
    {
        var s = Transform.LossyScale.Z;
        for (var index = 0; index < m_Renderers.Count; index++)
        {
            // A destroyed trail is skipped but keeps its slot, so the indexes still match.
            if (Maths.Approximately(m_LastScales[index], s) || m_Renderers[index].OrNull() is not { } trail) continue;
            (trail.StartWidth, trail.EndWidth) = (s * m_RawWidth[index].X, s * m_RawWidth[index].Y);
            m_LastScales[index] = s;
        }
    }

    protected override void OnDisable()
    {
        for (var index = 0; index < m_Renderers.Count; index++)
        {
            if (m_Renderers[index].OrNull() is { } trail) (trail.StartWidth, trail.EndWidth) = (m_RawWidth[index].X, m_RawWidth[index].Y);
            // The raw widths equal those at scale 1.
            m_LastScales[index] = 1;
        }
    }
}
