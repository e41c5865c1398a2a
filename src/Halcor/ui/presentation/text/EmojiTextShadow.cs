namespace Halcor;

/// <summary>
/// A drop shadow under the glyphs and underlines of the emoji text on its object, and none under its emoji: the shadows come
/// first in the mesh and the glyphs after them.
/// </summary>
public sealed class EmojiTextShadow : UIMeshEffect
{
    private const float Farthest = 600;

    [Stored] private Color m_EffectColor = new(0, 0, 0, 0.5f);
    [Stored] private Vector2 m_EffectDistance = new(1, -1);
    [Stored] private bool m_UseGraphicAlpha = true;

    private EmojiText? emojiText;

    /// <summary>The mesh's quads that hold emoji, refilled on every pass.</summary>
    private readonly HashSet<int> emojiIndexHash = [];

    public Color effectColor
    {
        get => m_EffectColor;
        set
        {
            m_EffectColor = value;
            RebuildVertices();
        }
    }

    /// <summary>How far the shadow falls, each way at most 600 units.</summary>
    public Vector2 effectDistance
    {
        get => m_EffectDistance;
        set
        {
            var clamped = Vector2.Clamp(value, new Vector2(-Farthest), new Vector2(Farthest));
            if (Store(ref m_EffectDistance, clamped)) RebuildVertices();
        }
    }

    /// <summary>Whether the shadow fades with the glyph that casts it.</summary>
    public bool useGraphicAlpha
    {
        get => m_UseGraphicAlpha;
        set
        {
            m_UseGraphicAlpha = value;
            RebuildVertices();
        }
    }

    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        if (emojiText.OrNull() is not { } text) return list;
        emojiIndexHash.Clear();
        foreach (var quad in text.EmojiQuads) emojiIndexHash.Add(quad);
        ApplyShadow(list, m_EffectColor, 0, list.Count, m_EffectDistance.X, m_EffectDistance.Y);
        return list;
    }

    /// <summary>Shadows the stream's vertices of a range, first making room for their copies.</summary>
    public void ApplyShadow(List<UIVertex> list, Color colour, int start, int end, float x, float y)
    {
        list.EnsureCapacity(list.Count + end - start);
        ApplyShadowZeroAlloc(list, colour, start, end, x, y);
    }

    /// <summary>
    /// Turns each vertex of a range that belongs to no emoji into its shadow, after copying it unchanged to the end, in a list
    /// that has room for the copies already.
    /// </summary>
    public void ApplyShadowZeroAlloc(List<UIVertex> list, Color colour, int start, int end, float x, float y)
    {
        ByteColor shade = colour;
        for (var i = start; i < end; i++)
        {
            if (emojiIndexHash.Contains(i / 6)) continue;
            var vertex = list[i];
            list.Add(vertex);
            vertex.Position += new Vector3(x, y, 0);
            vertex.Color = Recolour(vertex.Color, shade, m_UseGraphicAlpha);
            list[i] = vertex;
        }
    }

    /// <summary>Finds the text, and has it rebuilt in case a rebuild came before and found none.</summary>
    protected override void OnStart()
    {
        emojiText = GetComponent<EmojiText>().OrNull();
        RebuildVertices();
    }
}
