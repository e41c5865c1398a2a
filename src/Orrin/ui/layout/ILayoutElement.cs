namespace Orrin;

/// <summary>A component that has a say in how large its rectangle should be.</summary>
public interface ILayoutElement
{
    /// <summary>Of the elements on one object the highest priority decides, and among equals the largest size.</summary>
    int LayoutPriority => 0;

    LayoutSizes GetLayoutSizes(Axis axis);
}
