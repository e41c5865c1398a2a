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
        }
        else if (entry.IsGroup) MeasureGroup(entry, horizontal: true);
    }

    private static void MeasureHeight(GuiLayoutEntry entry)
    {
        if (entry.Kind == GuiControlKind.ScrollView)
        {
            SolveContent(entry);
            var natural = entry.Content!.MinHeight;
            (entry.MinHeight, entry.MaxHeight) = (MathF.Min(natural, 100), natural);
            GroupOptions(entry, width: false);
        }
        else if (entry.IsGroup) MeasureGroup(entry, horizontal: false);
        else if (!entry.FixedHeight && entry.Style.WordWrap && entry.Kind is not (GuiControlKind.Space or GuiControlKind.FlexibleSpace))
        {
            // Wrapped text is as high as its lines at the width it was given.
            var height = GuiMeasure.Height(entry.Style, entry.Text, entry.Image, entry.Rect.Width);
            (entry.MinHeight, entry.MaxHeight) = (height, height);
        }
    }

    /// <summary>A group needs the sum of its children along its direction and the largest of them across it, with margins and padding.</summary>
    private static void MeasureGroup(GuiLayoutEntry entry, bool horizontal)
    {
        var (least, most, stretches) = (0f, 0f, false);
        var children = entry.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (horizontal) MeasureWidth(child);
            else MeasureHeight(child);
            var (childLeast, childMost, _, childStretches) = Limits(child, horizontal);
            stretches |= childStretches;
            if (entry.Vertical == horizontal)
            {
                var margins = horizontal ? child.Style.Margin.Horizontal : child.Style.Margin.Vertical;
                least = MathF.Max(least, childLeast + margins);
                most = MathF.Max(most, childMost + margins);
            }
            else
            {
                var gap = Gap(children, i, horizontal);
                least += childLeast + gap;
                most += childMost + gap;
            }
        }
        var padding = horizontal ? entry.Style.Padding.Horizontal : entry.Style.Padding.Vertical;
        var (groupLeast, groupMost) = (least + padding, MathF.Max(least, most) + padding);
        if (horizontal) (entry.MinWidth, entry.MaxWidth, entry.StretchWidth) = (groupLeast, groupMost, entry.Style.StretchWidth || stretches);
        else (entry.MinHeight, entry.MaxHeight, entry.StretchHeight) = (groupLeast, groupMost, entry.Style.StretchHeight || stretches);
        GroupOptions(entry, width: horizontal);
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

    private static void PlaceWidth(GuiLayoutEntry entry, float x, float width) => Place(entry, horizontal: true, x, width);

    private static void PlaceHeight(GuiLayoutEntry entry, float y, float height) => Place(entry, horizontal: false, y, height);

    /// <summary>Places an entry along one axis, and its children: each on its own across the group, shared out along it.</summary>
    private static void Place(GuiLayoutEntry entry, bool horizontal, float start, float size)
    {
        if (horizontal) (entry.Rect.X, entry.Rect.Width) = (start, size);
        else (entry.Rect.Y, entry.Rect.Height) = (start, size);
        if (entry.Kind == GuiControlKind.ScrollView)
        {
            // The content's width is laid out once the view's is known; its height runs on past the view's.
            var content = entry.Content!;
            if (!horizontal) Place(content, horizontal: false, 0, MathF.Max(content.MinHeight, size));
            return;
        }
        if (!entry.IsGroup) return;

        var padding = entry.Style.Padding;
        var lead = start + (horizontal ? padding.Left : padding.Top);
        var inner = size - (horizontal ? padding.Horizontal : padding.Vertical);
        var children = entry.Children;
        if (entry.Vertical == horizontal)
        {
            foreach (var child in children)
            {
                var margin = child.Style.Margin;
                var (before, around) = horizontal ? (margin.Left, margin.Horizontal) : (margin.Top, margin.Vertical);
                var (least, most, cap, stretches) = Limits(child, horizontal);
                var room = inner - around;
                var given = stretches ? MathF.Min(MathF.Max(room, least), MathF.Max(least, cap)) : MathF.Max(least, MathF.Min(most, room));
                Place(child, horizontal, lead + before, given);
            }
            return;
        }

        using var _ = Scratch.List<float>(out var sizes);
        Share(children, inner, horizontal, sizes);
        var pen = lead;
        for (var i = 0; i < children.Count; i++)
        {
            pen += Gap(children, i, horizontal, before: true);
            Place(children[i], horizontal, pen, sizes[i]);
            pen += sizes[i];
        }
    }

    private static (float Least, float Most, float Cap, bool Stretches) Limits(GuiLayoutEntry entry, bool horizontal) => horizontal
        ? (entry.MinWidth, entry.MaxWidth, entry.CapWidth, entry.StretchWidth)
        : (entry.MinHeight, entry.MaxHeight, entry.CapHeight, entry.StretchHeight);

    /// <summary>Gives each child its least size, then what is left: first up to each one's most, then to those that stretch.</summary>
    private static void Share(List<GuiLayoutEntry> children, float room, bool horizontal, List<float> sizes)
    {
        var (used, growth, stretchers) = (0f, 0f, 0);
        for (var i = 0; i < children.Count; i++)
        {
            var (least, most, _, stretches) = Limits(children[i], horizontal);
            sizes.Add(least);
            used += least + Gap(children, i, horizontal);
            growth += MathF.Max(0, most - least);
            if (stretches) stretchers++;
        }
        var left = room - used;
        if (left <= 0) return;

        if (growth > 0)
        {
            var given = MathF.Min(left, growth);
            for (var i = 0; i < children.Count; i++)
            {
                var (least, most, _, _) = Limits(children[i], horizontal);
                if (most > least) sizes[i] += (most - least) * given / growth;
            }
            left -= given;
        }
        if (left <= 0 || stretchers == 0) return;
        for (var i = 0; i < children.Count; i++)
        {
            var (_, _, cap, stretches) = Limits(children[i], horizontal);
            if (stretches) sizes[i] = MathF.Max(sizes[i], MathF.Min(sizes[i] + left / stretchers, cap));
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
