namespace Halcor;

/// <summary>The flow layout that a <see cref="RichTextGroup"/> fills, and that scripts may measure.</summary>
[LuaClass]
public sealed class FlowLayoutGroup : FlowLayout;
