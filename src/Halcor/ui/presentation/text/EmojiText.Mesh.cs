namespace Halcor;

public sealed partial class EmojiText : IRaycastFilter, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private const float Coincident = 1e-10f;

    /// <summary>Each clickable span's click areas, one a line: x the left edge, y the top edge, in the rectangle's units.</summary>
    private readonly Dictionary<int, List<Rect>> buttonRects = [];
    private readonly Stack<List<Rect>> spareRects = [];

    /// <summary>The glyph boxes of the underline being gathered: x the left edge, y the top edge.</summary>
    private readonly List<Rect> lineRectDir = [];

    /// <summary>For each character position of the last layout, the index in the laid-out text of the unit it stands for.</summary>
    private readonly List<int> positionSources = [];

    /// <summary>Which quads of the last mesh are emoji, so that a shadow leaves them out.</summary>
    private readonly List<int> emojiQuads = [];

    private TextLayout? laid;

    /// <summary>
    /// The quads of the last mesh that are emoji, counted from its first quad. A shadow goes by these rather than by the emoji's
    /// character positions: underline quads and dropped empty glyphs make the two counts part after the first of them.
    /// </summary>
    internal ReadOnlySpan<int> EmojiQuads => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(emojiQuads);

    internal IReadOnlyDictionary<int, List<Rect>> ClickAreas => buttonRects;

    /// <summary>Calls a function with where a tap on a clickable span of the id began, in place of an earlier one.</summary>
    [LuaMember]
    public void AddClickListener(Action<float, float> callback, int id) => callBackDir[id] = callback;

    [LuaMember]
    public void RemoveClickListener(int id) => callBackDir.Remove(id);

    /// <summary>A tap counts only in a click area, so that one elsewhere on the text reaches what lies behind it.</summary>
    public bool AcceptsHit(Vector2 screenPoint) => IsClickButton(screenPoint, out _);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        var press = eventData.PressPosition;
        if (IsClickButton(press, out var id)) ButtonClick(id, press.X, press.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <summary>
    /// The glyphs of the shown characters, each emoji's placeholder with its place on the sheet in the second texture channel, an
    /// underline along each line of an underlined span, and the click areas of the clickable spans.
    /// </summary>
    protected override void PopulateMesh(VertexBuffer mesh)
    {
        ClearButtonRects();
        lineRectDir.Clear();
        emojiQuads.Clear();
        positionSources.Clear();
        // Rendered before the layout, so that its glyph cannot outdate the texture the layout reads.
        var underscore = GlyphHeight('_', FontSize);
        var layout = laid = LayOut(LaidContent);
        var vertices = layout.Vertices;
        var quads = layout.Quads;
        var (lineColour, takeColour) = ((ByteColor)Color.White, true);
        Span<UIVertex> corners = stackalloc UIVertex[4];
        for (var quad = 0; quad < quads.Length; quad++)
        {
            if (!quads[quad].IsDisplayed) continue;
            var position = positionSources.Count;
            positionSources.Add(quads[quad].SourceIndex);
            vertices.Slice(quad * 4, 4).CopyTo(corners);
            var clicked = buttonDic.TryGetValue(position, out var id);
            if (emojiDic.TryGetValue(position, out var emoji))
            {
                PlaceOnSheet(corners, emoji);
                emojiQuads.Add(mesh.VertexCount / 4);
                mesh.AddQuad(corners);
                if (clicked) AddButtonRect(id, corners[0].Position.XY, corners[2].Position.XY, position);
                continue;
            }
            var underlined = lineDic.TryGetValue(position, out var span);
            if (!IsDegenerate(corners))
            {
                mesh.AddQuad(corners);
                if (clicked) AddButtonRect(id, corners[0].Position.XY, corners[2].Position.XY, position);
                if (underlined)
                {
                    if (lineRectDir.Count == 0 && takeColour) (lineColour, takeColour) = (corners[0].Color, false);
                    else if (lineRectDir.Count > 0 && !IsSameLine(position, position - 1)) FlushLine(mesh, lineColour, underscore);
                    var (topLeft, bottomRight) = (corners[0].Position, corners[2].Position);
                    lineRectDir.Add(new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y));
                }
            }
            // A span ends here whether this character drew or not, so that a blank at its end neither loses its underline nor
            // lends it to the next span.
            if (underlined && (!lineDic.TryGetValue(position + 1, out var next) || next != span))
            {
                FlushLine(mesh, lineColour, underscore);
                takeColour = true;
            }
        }
    }

    private void FlushLine(VertexBuffer mesh, ByteColor colour, float? underscore)
    {
        if (lineRectDir.Count > 0 && underscore is { } height) CreateLine(lineRectDir, mesh, colour, height);
        lineRectDir.Clear();
    }

    /// <summary>One quad under the pieces of one line of a span, placed against the tallest of them, as thick as a share of "_".</summary>
    private void CreateLine(List<Rect> pieces, VertexBuffer mesh, ByteColor colour, float underscoreHeight)
    {
        var first = pieces[0];
        var (left, top, height) = (first.X, first.Y, first.Height);
        var width = pieces.Count > 1 ? pieces[^1].X + pieces[^1].Width - left : first.Width;
        foreach (var piece in pieces)
        {
            if (piece.Height > height) (height, top) = (piece.Height, piece.Y);
        }
        var y0 = top + _lineMode switch { LineMode.Under => -height, LineMode.Middle => -height * 0.5f, _ => 0 } + _lineOffset;
        var y1 = y0 - _lineScale * underscoreHeight;
        mesh.AddQuad(
            new UIVertex(new Vector3(left, y0, 0), colour),
            new UIVertex(new Vector3(left + width, y0, 0), colour),
            new UIVertex(new Vector3(left + width, y1, 0), colour),
            new UIVertex(new Vector3(left, y1, 0), colour));
    }

    /// <summary>Gives an emoji's quad its rectangle on the sheet, drawn in by a 64th of its width on every side.</summary>
    private static void PlaceOnSheet(Span<UIVertex> corners, EmojiInfo emoji)
    {
        var inset = emoji.size_x * 0.03125f * 0.5f;
        var (left, right) = (emoji.x + inset, emoji.x + emoji.size_x - inset);
        var (top, bottom) = (emoji.y + inset, emoji.y + emoji.size_y - inset);
        corners[0].Uv1 = new Vector4(left, top, 0, 0);
        corners[1].Uv1 = new Vector4(right, top, 0, 0);
        corners[2].Uv1 = new Vector4(right, bottom, 0, 0);
        corners[3].Uv1 = new Vector4(left, bottom, 0, 0);
    }

    private static bool IsDegenerate(ReadOnlySpan<UIVertex> corners)
    {
        for (var corner = 1; corner < 4; corner++)
        {
            if (Vector3.DistanceSquared(corners[corner].Position, corners[0].Position) >= Coincident) return false;
        }
        return true;
    }

    /// <summary>Adds a glyph's box to its span's click areas, widening the last one while the span stays on its line.</summary>
    private void AddButtonRect(int id, Vector2 topLeft, Vector2 bottomRight, int position)
    {
        if (bottomRight.X - topLeft.X <= 0) return;
        var box = new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y);
        if (!buttonRects.TryGetValue(id, out var areas)) buttonRects[id] = areas = spareRects.Count > 0 ? spareRects.Pop() : [];
        if (areas.Count == 0 || !IsSameLine(position, position - 1))
        {
            areas.Add(box);
            return;
        }
        var last = areas[^1];
        last.Width = box.X - last.X + box.Width;
        if (box.Height > last.Height) (last.Height, last.Y) = (box.Height, box.Y);
        areas[^1] = last;
    }

    /// <summary>Whether two character positions stand on one line; so do any two of a one-line text, or one not laid out.</summary>
    private bool IsSameLine(int a, int b)
    {
        if (laid is not { } layout || layout.Lines.Count <= 1) return true;
        if ((uint)a >= (uint)positionSources.Count || (uint)b >= (uint)positionSources.Count) return true;
        return layout.GetCaret(positionSources[a]).Line == layout.GetCaret(positionSources[b]).Line;
    }

    /// <summary>The id of the clickable span whose area, grown by <see cref="ButtonScale"/>, holds a screen point.</summary>
    private bool IsClickButton(Vector2 screenPoint, out int id)
    {
        id = 0;
        if (Canvas.OrNull() is not { } canvas || !canvas.Camera.Exists) return false;
        if (buttonRects.Count == 0 || !RectTransform.TryScreenToLocal(screenPoint, out var point)) return false;
        foreach (var (span, areas) in buttonRects)
        {
            foreach (var area in areas)
            {
                var (grownX, grownY) = (area.Width * (_buttonScale.X - 1), area.Height * (_buttonScale.Y - 1));
                var (across, up) = (point.X - area.X + grownX / 2, point.Y - area.Y - grownY / 2);
                if (across >= 0 && across <= grownX + area.Width && up <= 0 && -up <= grownY + area.Height)
                {
                    id = span;
                    return true;
                }
            }
        }
        return false;
    }

    private void ButtonClick(int id, float x, float y)
    {
        if (!callBackDir.TryGetValue(id, out var callback)) return;
        try
        {
            callback(x, y);
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
        }
    }

    private void ClearButtonRects()
    {
        foreach (var areas in buttonRects.Values)
        {
            areas.Clear();
            spareRects.Push(areas);
        }
        buttonRects.Clear();
    }
}
