namespace Halcor;

/// <summary>The switch of the tone mapping, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class Tonemapping : VolumeSetting;
