namespace Orrin;

/// <summary>
/// A text drawn from its font's distance-field glyphs, which are made once at one size and cut sharply at any size they are shown
/// at: scaled up by its transform, a camera or a tween, its edges stay crisp where a text of rendered glyphs turns soft. It lays
/// out exactly as a <see cref="Text"/> of the same settings. A rich text may hold links, written <c>&lt;link=ID&gt;words&lt;/link&gt;</c>,
/// which take no room and are found under a point by <see cref="FindLinkAt"/>.
/// </summary>
public class DistanceFieldText : Text
{
    private const string ShaderName = "UI/DistanceField";

    private static Material? fieldMaterial;

    public override Texture? MainTexture => Font.DistanceFieldTexture;

    /// <summary>Shared by every distance-field text without a material of its own.</summary>
    public static Material FieldMaterial => fieldMaterial.OrNull() ?? (fieldMaterial = new Material(Shader.Get(ShaderName)));

    protected override Material KindMaterial => FieldMaterial;

    private protected override bool DrawsDistanceField => true;

    /// <summary>The id of the link whose drawn character lies under a point of the screen, or null where there is none.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        if (!RichText || !RectTransform.TryScreenToLocal(screenPoint, out var local)) return null;
        var layout = TextLayout;
        var quads = layout.Quads;
        var vertices = layout.Vertices;
        for (var quad = 0; quad < quads.Length; quad++)
        {
            if (quads[quad].Kind != QuadKind.Shown) continue;
            var corners = vertices.Slice(quad * 4, 4);
            var (bottomLeft, topRight) = (corners[3].Position.XY, corners[1].Position.XY);
            var box = Rect.FromCorners(Vector2.Min(bottomLeft, topRight), Vector2.Max(bottomLeft, topRight));
            if (box.Contains(local)) return LinkAround(Content, quads[quad].SourceIndex);
        }
        return null;
    }

    /// <summary>The id of the innermost link tag open at a character of a text.</summary>
    private static string? LinkAround(string text, int index)
    {
        const string Opening = "<link=", Closing = "</link>";
        var open = text.LastIndexOf(Opening, index, StringComparison.Ordinal);
        if (open < 0) return null;
        var end = text.IndexOf('>', open);
        var close = text.IndexOf(Closing, open, StringComparison.Ordinal);
        if (end < 0 || end >= index || (close >= 0 && close < index)) return null;
        return text[(open + Opening.Length)..end].Trim('"', '\'');
    }
}
