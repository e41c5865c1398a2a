using System.Text;

namespace Halcor;

/// <summary>
/// Fills the flow layout of its object with a message: runs of rich text cut into one-line items that fit what is left of each
/// row, each cut closing and reopening the open tag; objects that the scripts make; and line breaks that fill the rest of a row.
/// Text items and line breaks come from, and go back to, the pool of the group's class.
/// </summary>
public abstract class RichTextGroupBase : Behaviour
{
    private const float ButtonTextStart = 10;

    /// <summary>The text widget copied for every text item: its font, size, style, alignment and rectangle.</summary>
    [Stored] public Text? textPrefab;

    private readonly List<GameObject> childrens = [];
    private readonly StringBuilder piece = new();
    private FlowLayout? flowLayout;
    private float lastRowWidth;

    /// <summary>How many objects the group has placed since it was last cleared.</summary>
    public int ItemCount => childrens.Count;

    private protected abstract RichTextPool Pool { get; }

    /// <summary>The name of a line break that the group makes.</summary>
    private protected virtual string NewLineName => RichTextPool.NewLineName;

    /// <summary>Whether an object of no width is kept among the group's items, for the pool or the scripts to take back.</summary>
    private protected virtual bool KeepsObjectsWithoutWidth => true;

    private FlowLayout Flow => flowLayout.OrNull() ?? (flowLayout = FindFlowLayout())
        ?? throw new InvalidOperationException($"'{GameObject.Name}' has no flow layout for its rich text.");

    /// <summary>Appends a rich text, cut into items that fit the rows. Words are not kept together.</summary>
    /// <exception cref="InvalidOperationException">The group has no text template; nothing is added.</exception>
    [LuaMember]
    public void AddText(string? text)
    {
        var template = textPrefab.OrNull()
            ?? throw new InvalidOperationException($"The rich text group '{GameObject.Name}' has no text template.");
        var flow = Flow;
        if (string.IsNullOrEmpty(text)) return;
        var (font, size, style) = (template.Font, template.FontSize, template.FontStyle);
        font.RequestCharacters(text, size, style);
        var rowLimit = flow.WorkingRowWidth;

        piece.Clear();
        var width = 0;
        string tagName = "", tagContent = "";
        for (var i = 0; i < text.Length;)
        {
            var c = text[i];
            if (c == '\n')
            {
                EndPiece(tagName, tagContent, width);
                width = 0;
                AddNewLine();
                i++;
                continue;
            }
            if (c == '<' && i + 1 < text.Length && text.IndexOf('>', i + 1) is var end and >= 0)
            {
                if (text[i + 1] != '/')
                {
                    tagContent = text[(i + 1)..end];
                    var equals = tagContent.IndexOf('=');
                    tagName = equals < 0 ? tagContent : tagContent[..equals];
                    piece.Append('<').Append(tagContent).Append('>');
                }
                else
                {
                    piece.Append(text, i, end + 1 - i);
                    tagName = tagContent = "";
                }
                i = end + 1;
                continue;
            }

            var units = char.IsSurrogatePair(text, i) ? 2 : 1;
            var advance = Advance(font, text, i, size, style);
            var remaining = rowLimit - lastRowWidth;
            if (IsZero(remaining))
            {
                lastRowWidth = 0;
                remaining = rowLimit;
            }
            if (remaining <= width + advance)
            {
                EndPiece(tagName, tagContent, width);
                width = 0;
            }
            piece.Append(text, i, units);
            width += advance;
            i += units;
        }
        if (piece.Length > 0) AddTextObject(piece.ToString(), width);
    }

    /// <summary>Appends an object that the script made as one item, measured by its width or by the text of its label.</summary>
    [LuaMember]
    public void AddObject(GameObject go)
    {
        go.Transform.SetParent(Flow.Transform, keepWorldPlacement: false);
        var width = go.Transform is RectTransform rect ? rect.SizeDelta.X : 0;
        if (go.GetComponentInChildren<Text>() is { } label) width = MathF.Max(width, GetTextBtnWidth(label, ButtonTextStart));
        if (width <= 0 && !KeepsObjectsWithoutWidth) return;
        childrens.Add(go);
        if (width > 0) UpdateRowLastWidth(width);
    }

    /// <summary>Ends the current row with a filler as wide as what the flow layout's last pass left of it.</summary>
    [LuaMember]
    public void AddNewLine()
    {
        var flow = Flow;
        var line = Pool.PopPool(RichTextPool.NewLineName) ?? new GameObject(NewLineName);
        var rect = line.GetOrAddComponent<RectTransform>();
        line.GetOrAddComponent<LayoutElement>().PreferredWidth =
            MathF.Max(flow.WorkingRowWidth - flow.LastRowWidth - 0.001f, 0);
        rect.SetParent(flow.Transform, keepWorldPlacement: false);
        childrens.Add(line);
    }

    /// <summary>Gives every item back to the pool, or without a pool parent destroys them.</summary>
    [LuaMember]
    public void Clear()
    {
        if (Pool.PoolTransform.Exists)
        {
            Pool.PushPool(childrens);
        }
        else
        {
            foreach (var child in childrens)
            {
                if (child.Exists) RichTextPool.Discard(child);
            }
            childrens.Clear();
        }
        if (flowLayout.Exists) flowLayout.LastRowWidth = 0;
        lastRowWidth = 0;
    }

    private protected abstract FlowLayout? FindFlowLayout();

    /// <summary>Zero but for rounding: within a millionth of itself, or of a few of the smallest floats.</summary>
    private static bool IsZero(float value) => MathF.Abs(value) < MathF.Max(1E-06f * MathF.Abs(value), float.Epsilon * 8);

    private static int Advance(Font font, string text, int index, int size, FontStyle style)
    {
        var codePoint = char.IsSurrogatePair(text, index) ? char.ConvertToUtf32(text, index) : text[index];
        if (!font.TryGetGlyph(codePoint, size, style, out var glyph))
        {
            Log.Warning($"Can not get character info: {text.Substring(index, codePoint > 0xFFFF ? 2 : 1)}, {string.Join(", ", font.Names)}");
        }
        return glyph.Advance;
    }

    /// <summary>The label's text measured without its tags, from a start width.</summary>
    private static float GetTextBtnWidth(Text label, float startWidth)
    {
        var (text, font, size, style) = (label.Content, label.Font, label.FontSize, label.FontStyle);
        font.RequestCharacters(text, size, style);
        var sum = startWidth;
        for (var i = 0; i < text.Length;)
        {
            if (text[i] == '<' && i + 1 < text.Length && text.IndexOf('>', i + 1) is var end and >= 0)
            {
                i = end + 1;
                continue;
            }
            sum += Advance(font, text, i, size, style);
            i += char.IsSurrogatePair(text, i) ? 2 : 1;
        }
        return sum;
    }

    /// <summary>Closes the open tag, emits the piece and starts the next, which reopens the tag.</summary>
    private void EndPiece(string tagName, string tagContent, int width)
    {
        if (tagName.Length > 0) piece.Append("</").Append(tagName).Append('>');
        AddTextObject(piece.ToString(), width);
        lastRowWidth = 0;
        piece.Clear();
        if (tagContent.Length > 0) piece.Append('<').Append(tagContent).Append('>');
    }

    private void AddTextObject(string text, int width)
    {
        if (width <= 0 || text.Length == 0) return;
        var template = textPrefab!;
        var item = TakeTextItem(template);
        item.HorizontalOverflow = HorizontalOverflow.Overflow;
        item.VerticalOverflow = VerticalOverflow.Overflow;
        item.Content = text;
        item.Transform.SetParent(Flow.Transform, keepWorldPlacement: false);
        childrens.Add(item.GameObject);
        UpdateRowLastWidth(width);
    }

    private Text TakeTextItem(Text template)
    {
        var pooled = Pool.PopPool(RichTextPool.TextItemName);
        if (pooled.OrNull()?.GetComponent<Text>() is { } item)
        {
            item.RectTransform.SizeDelta = template.RectTransform.SizeDelta;
            (item.FontSize, item.Alignment, item.FontName) = (template.FontSize, template.Alignment, template.FontName);
            return item;
        }
        if (pooled.Exists) RichTextPool.Discard(pooled);

        var copy = Instantiation.Instantiate(template, Transform);
        copy.GameObject.Name = RichTextPool.TextItemName;
        // The template is often kept hidden in the panel; its copies are shown.
        copy.GameObject.SetActive(true);
        return copy;
    }

    private void UpdateRowLastWidth(float width)
    {
        if (!flowLayout.Exists) return;
        lastRowWidth += flowLayout.spacing.X + width;
        if (lastRowWidth > flowLayout.WorkingRowWidth) lastRowWidth = width;
    }
}
