namespace Orrin;

/// <summary>One canvas or renderer in the sorting order of the screen's overlays.</summary>
/// <param name="Sequence">Keeps draws of one order in the order they were listed.</param>
internal readonly record struct ScreenDraw(int Order, int Sequence, Renderer Renderer) : IComparable<ScreenDraw>
{
    public int CompareTo(ScreenDraw other) =>
        Order != other.Order ? Order.CompareTo(other.Order) : Sequence.CompareTo(other.Sequence);
}
