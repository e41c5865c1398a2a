namespace Orrin;

/// <summary>A column of children, from top to bottom.</summary>
public class VerticalGroup() : LinearGroup(Axis.Vertical);
