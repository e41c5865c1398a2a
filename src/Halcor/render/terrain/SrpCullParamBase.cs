namespace Halcor;

/// <summary>The settings of one GPU culling pass, of a kind that its culling object knows.</summary>
public abstract class SrpCullParamBase
{
}
