namespace Orrin;

/// <summary>A wish of one control about its size in automatic layout, in pixels.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOption.Kinds Kind, float Value)
{
    public enum Kinds
    {
        Width,
        Height,
        MinWidth,
        MaxWidth,
        MinHeight,
        MaxHeight,
        ExpandWidth,
        ExpandHeight,
    }

    public static GuiLayoutOption Width(float pixels) => new(Kinds.Width, pixels);

    public static GuiLayoutOption Height(float pixels) => new(Kinds.Height, pixels);

    public static GuiLayoutOption MinWidth(float pixels) => new(Kinds.MinWidth, pixels);

    public static GuiLayoutOption MaxWidth(float pixels) => new(Kinds.MaxWidth, pixels);

    public static GuiLayoutOption MinHeight(float pixels) => new(Kinds.MinHeight, pixels);

    public static GuiLayoutOption MaxHeight(float pixels) => new(Kinds.MaxHeight, pixels);

    /// <summary>False: the control keeps its own width instead of taking what its row has left over.</summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(Kinds.ExpandWidth, expand ? 1 : 0);

    public static GuiLayoutOption ExpandHeight(bool expand) => new(Kinds.ExpandHeight, expand ? 1 : 0);
}
