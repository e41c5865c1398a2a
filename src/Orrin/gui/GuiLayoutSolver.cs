namespace Orrin;

/// <summary>
/// Solves a tree of automatic layout: widths from the leaves up, then down; heights, which wrapped text makes depend on widths,
/// the same way. A row gives what it has left over first to controls that can grow, then to those that stretch.
/// </summary>
internal static class GuiLayoutSolver
{
    public static void Solve(GuiLayoutEntry root, Rect area)
    {
        MeasureWidth(root);
        PlaceWidth(root, area.X, area.Width);
        MeasureHeight(root);
        PlaceHeight(root, area.Y, area.Height);
    }

    /// <summary>Solves a root whose size comes from its content, no smaller than the size it is given.</summary>
    /// <returns>The least size that the content needs.</returns>
    public static Vector2 SolveSelfSizing(GuiLayoutEntry root, Vector2 least)
    {
        MeasureWidth(root);
        PlaceWidth(root, 0, MathF.Max(least.X, root.MinWidth));
        MeasureHeight(root);
        PlaceHeight(root, 0, MathF.Max(least.Y, root.MinHeight));
        return new Vector2(root.MinWidth, root.MinHeight);
    }

    private static void MeasureWidth(GuiLayoutEntry entry)
    {
        if (entry.Kind == GuiControlKind.ScrollView)
        {
            MeasureWidth(entry.Content!);
            var bar = Gui.Skin.VerticalScrollbar.FixedWidth;
            (entry.MinWidth, entry.MaxWidth) = (entry.Content!.MinWidth + bar, entry.Content.MaxWidth + bar);
            entry.StretchWidth = entry.StretchHeight = true;
            GroupOptions(entry, width: true);
            return;
        }
        if (!entry.IsGroup) return;

        var (least, most, stretches) = (0f, 0f, false);
        var children = entry.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            MeasureWidth(child);
            stretches |= child.StretchWidth;
            if (entry.Vertical)
            {
                var margins = child.Style.Margin.Horizontal;
                least = MathF.Max(least, child.MinWidth + margins);
                most = MathF.Max(most, child.MaxWidth + margins);
            }
            else
            {
                var gap = Gap(children, i, horizontal: true);
                least += child.MinWidth + gap;
                most += child.MaxWidth + gap;
            }
        }
        var padding = entry.Style.Padding.Horizontal;
        (entry.MinWidth, entry.MaxWidth) = (least + padding, MathF.Max(least, most) + padding);
        entry.StretchWidth = entry.Style.StretchWidth || stretches;
        GroupOptions(entry, width: true);
    }

    private static void MeasureHeight(GuiLayoutEntry entry)
    {
        if (entry.Kind == GuiControlKind.ScrollView)
        {
            SolveContent(entry);
            var natural = entry.Content!.MinHeight;
            (entry.MinHeight, entry.MaxHeight) = (MathF.Min(natural, 100), natural);
            GroupOptions(entry, width: false);
            return;
        }
        if (!entry.IsGroup)
        {
            if (!entry.FixedHeight && entry.Style.WordWrap && entry.Kind is not (GuiControlKind.Space or GuiControlKind.FlexibleSpace))
            {
                var height = GuiMeasure.Height(entry.Style, entry.Text, entry.Image, entry.Rect.Width);
                (entry.MinHeight, entry.MaxHeight) = (height, height);
            }
            return;
        }

        var (least, most, stretches) = (0f, 0f, false);
        var children = entry.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            MeasureHeight(child);
            stretches |= child.StretchHeight;
            if (!entry.Vertical)
            {
                var margins = child.Style.Margin.Vertical;
                least = MathF.Max(least, child.MinHeight + margins);
                most = MathF.Max(most, child.MaxHeight + margins);
            }
            else
            {
                var gap = Gap(children, i, horizontal: false);
                least += child.MinHeight + gap;
                most += child.MaxHeight + gap;
            }
        }
        var padding = entry.Style.Padding.Vertical;
        (entry.MinHeight, entry.MaxHeight) = (least + padding, MathF.Max(least, most) + padding);
        entry.StretchHeight = entry.Style.StretchHeight || stretches;
        GroupOptions(entry, width: false);
    }

    /// <summary>Lays out a scroll view's content at the view's width, less the scroll bar when the content is taller.</summary>
    private static void SolveContent(GuiLayoutEntry view)
    {
        var content = view.Content!;
        var bar = Gui.Skin.VerticalScrollbar.FixedWidth;
        var width = MathF.Max(content.MinWidth, view.Rect.Width - bar);
        PlaceWidth(content, 0, width);
        MeasureHeight(content);
    }

    private static void PlaceWidth(GuiLayoutEntry entry, float x, float width)
    {
        (entry.Rect.X, entry.Rect.Width) = (x, width);
        if (!entry.IsGroup || entry.Kind == GuiControlKind.ScrollView) return;

        var padding = entry.Style.Padding;
        var (left, inner) = (x + padding.Left, width - padding.Horizontal);
        var children = entry.Children;
        if (entry.Vertical)
        {
            foreach (var child in children)
            {
                var margin = child.Style.Margin;
                var room = inner - margin.Horizontal;
                var size = child.StretchWidth ? MathF.Min(MathF.Max(room, child.MinWidth), MathF.Max(child.MinWidth, child.CapWidth))
                    : MathF.Max(child.MinWidth, MathF.Min(child.MaxWidth, room));
                PlaceWidth(child, left + margin.Left, size);
            }
            return;
        }

        using var _ = Scratch.List<float>(out var sizes);
        Share(children, inner, horizontal: true, sizes);
        var pen = left;
        for (var i = 0; i < children.Count; i++)
        {
            pen += Gap(children, i, horizontal: true, before: true);
            PlaceWidth(children[i], pen, sizes[i]);
            pen += sizes[i];
        }
    }

    private static void PlaceHeight(GuiLayoutEntry entry, float y, float height)
    {
        (entry.Rect.Y, entry.Rect.Height) = (y, height);
        if (entry.Kind == GuiControlKind.ScrollView)
        {
            var content = entry.Content!;
            PlaceHeight(content, 0, MathF.Max(content.MinHeight, height));
            return;
        }
        if (!entry.IsGroup) return;

        var padding = entry.Style.Padding;
        var (top, inner) = (y + padding.Top, height - padding.Vertical);
        var children = entry.Children;
        if (!entry.Vertical)
        {
            foreach (var child in children)
            {
                var margin = child.Style.Margin;
                var room = inner - margin.Vertical;
                var size = child.StretchHeight ? MathF.Min(MathF.Max(room, child.MinHeight), MathF.Max(child.MinHeight, child.CapHeight))
                    : MathF.Max(child.MinHeight, MathF.Min(child.MaxHeight, room));
                PlaceHeight(child, top + margin.Top, size);
            }
            return;
        }

        using var _ = Scratch.List<float>(out var sizes);
        Share(children, inner, horizontal: false, sizes);
        var pen = top;
        for (var i = 0; i < children.Count; i++)
        {
            pen += Gap(children, i, horizontal: false, before: true);
            PlaceHeight(children[i], pen, sizes[i]);
            pen += sizes[i];
        }
    }

    /// <summary>Gives each child its least size, then what is left: first up to each one's most, then to those that stretch.</summary>
    private static void Share(List<GuiLayoutEntry> children, float room, bool horizontal, List<float> sizes)
    {
        var (used, growth, stretchers) = (0f, 0f, 0);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (least, most) = horizontal ? (child.MinWidth, child.MaxWidth) : (child.MinHeight, child.MaxHeight);
            sizes.Add(least);
            used += least + Gap(children, i, horizontal);
            growth += MathF.Max(0, most - least);
            if (horizontal ? child.StretchWidth : child.StretchHeight) stretchers++;
        }
        var left = room - used;
        if (left <= 0) return;

        if (growth > 0)
        {
            var given = MathF.Min(left, growth);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var spare = horizontal ? child.MaxWidth - child.MinWidth : child.MaxHeight - child.MinHeight;
                if (spare > 0) sizes[i] += spare * given / growth;
            }
            left -= given;
        }
        if (left <= 0 || stretchers == 0) return;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!(horizontal ? child.StretchWidth : child.StretchHeight)) continue;
            var cap = horizontal ? child.CapWidth : child.CapHeight;
            sizes[i] = MathF.Max(sizes[i], MathF.Min(sizes[i] + left / stretchers, cap));
        }
    }

    /// <summary>The room between a child and its neighbours: the larger of the two margins that meet, with the group's edges at the ends.</summary>
    /// <param name="before">Only the room before the child; otherwise that and, for the last child, the room after it.</param>
    private static float Gap(List<GuiLayoutEntry> children, int index, bool horizontal, bool before = false)
    {
        var margin = children[index].Style.Margin;
        var (leading, trailing) = horizontal ? (margin.Left, margin.Right) : (margin.Top, margin.Bottom);
        float gap = index == 0 ? leading : MathF.Max(leading, Trailing(children[index - 1], horizontal));
        if (!before && index == children.Count - 1) gap += trailing;
        return gap;
    }

    private static int Trailing(GuiLayoutEntry entry, bool horizontal) => horizontal ? entry.Style.Margin.Right : entry.Style.Margin.Bottom;

    private static void GroupOptions(GuiLayoutEntry entry, bool width)
    {
        if (entry.Options.Count == 0) return;
        var (fixedWidth, fixedHeight) = (entry.FixedWidth, entry.FixedHeight);
        var (minWidth, maxWidth, minHeight, maxHeight) = (entry.MinWidth, entry.MaxWidth, entry.MinHeight, entry.MaxHeight);
        var (stretchWidth, stretchHeight) = (entry.StretchWidth, entry.StretchHeight);
        entry.Apply(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entry.Options));
        // Only the measured axis takes the wishes now; the other keeps what it had until its own turn.
        if (width) (entry.MinHeight, entry.MaxHeight, entry.StretchHeight, entry.FixedHeight) = (minHeight, maxHeight, stretchHeight, fixedHeight);
        else (entry.MinWidth, entry.MaxWidth, entry.StretchWidth, entry.FixedWidth) = (minWidth, maxWidth, stretchWidth, fixedWidth);
    }
}
