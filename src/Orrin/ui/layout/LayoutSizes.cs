namespace Orrin;

/// <summary>What something asks of a layout along one axis. A negative value is unset and leaves the say to others.</summary>
/// <param name="Flexible">Its weight when spare room is shared out.</param>
public readonly record struct LayoutSizes(float Min = -1, float Preferred = -1, float Flexible = -1)
{
    public static LayoutSizes Unset => new(-1, -1, -1);
}
