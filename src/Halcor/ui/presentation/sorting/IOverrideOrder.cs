namespace Halcor.Client;

/// <summary>
/// Something inside a UI hierarchy that is drawn by sorting orders of its own, and so takes its place among the UI elements from
/// the sorting group of its screen.
/// </summary>
public interface IOverrideOrder
{
    /// <summary>The object whose place in the hierarchy orders the member; none once the member is destroyed.</summary>
    GameObject? GetTarget();

    /// <summary>Applies orders from <paramref name="order"/> up, none above <paramref name="maxOrder"/>.</summary>
    /// <param name="incOrder">How many further orders it claims: the next member starts at order + incOrder + 1.</param>
    void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder);
}
