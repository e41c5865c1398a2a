namespace Halcor;

/// <summary>The switch of the darkened corners, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class Vignette : VolumeSetting;
