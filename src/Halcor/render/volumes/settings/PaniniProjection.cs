namespace Halcor;

/// <summary>The switch of the Panini projection, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class PaniniProjection : VolumeSetting;
