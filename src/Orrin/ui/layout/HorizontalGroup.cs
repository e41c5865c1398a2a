namespace Orrin;

/// <summary>A row of children, from left to right.</summary>
public class HorizontalGroup() : LinearGroup(Axis.Horizontal);
