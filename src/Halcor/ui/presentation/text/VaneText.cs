using Halcor.Client;

namespace Halcor;

/// <summary>
/// A text that borrows its two layouts from one pool that all such texts share, holding them only while enabled, and draws no quad
/// without extent: neither the empty quads of tags, line feeds and blanks, nor the one that closes the layout.
/// </summary>
public sealed class VaneText : Text
{
    private const float Coincident = 1e-10f;

    private static readonly ObjectPool<TextLayout> s_TextGeneratorPool = new(layout => layout.Invalidate());

    private TextLayout? textCache;
    private TextLayout? textCacheForLayout;

    /// <summary>How many layouts the pool keeps for texts to borrow.</summary>
    internal static int PooledLayouts => s_TextGeneratorPool.Count;

    protected override TextLayout DrawingLayout => textCache ??= s_TextGeneratorPool.Get();

    protected override TextLayout MeasuringLayout => textCacheForLayout ??= s_TextGeneratorPool.Get();

    /// <summary>
    /// The quads of the layout but its closing one, each whose four corners stand apart. A quad with a corner on the one before it
    /// is dropped whole, so that no corner of another glyph is left to fill its place.
    /// </summary>
    protected override void PopulateMesh(VertexBuffer mesh)
    {
        var vertices = LayOut(LaidContent).Vertices;
        Span<UIVertex> corners = stackalloc UIVertex[4];
        for (var quad = 0; quad + 1 < vertices.Length / 4; quad++)
        {
            var whole = true;
            for (var corner = 0; corner < 4; corner++)
            {
                corners[corner] = vertices[quad * 4 + corner];
                if (corner > 0 && Vector3.DistanceSquared(corners[corner].Position, corners[corner - 1].Position) < Coincident) whole = false;
            }
            if (whole) mesh.AddQuad(corners);
        }
    }

    protected override void OnDisable()
    {
        if (textCache is not null) s_TextGeneratorPool.Release(textCache);
        if (textCacheForLayout is not null) s_TextGeneratorPool.Release(textCacheForLayout);
        (textCache, textCacheForLayout) = (null, null);
        base.OnDisable();
    }
}
