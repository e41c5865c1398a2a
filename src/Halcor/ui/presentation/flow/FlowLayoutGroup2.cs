namespace Halcor;

/// <summary>The flow layout of a <see cref="RichTextGroup2"/>; it lays out as <see cref="FlowLayoutGroup"/> does.</summary>
public sealed class FlowLayoutGroup2 : FlowLayout;
