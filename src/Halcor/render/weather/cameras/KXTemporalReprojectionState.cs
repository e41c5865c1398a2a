namespace Halcor;

/// <summary>A record of reprojection over frames, which the full-screen effects accept; none of them is ever given one.</summary>
public sealed class KXTemporalReprojectionState : IDisposable
{
    /// <summary>How reprojected texels are mixed with new ones.</summary>
    public enum TemporalReprojectionBlendMode
    {
        Blur = 0,
        Sharp = 1,
    }

    /// <summary>The multiple that the effect's targets are rounded up to.</summary>
    public int ReprojectionSize { get; set; }

    public void Dispose()
    {
    }
}
