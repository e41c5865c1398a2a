namespace Halcor;

/// <summary>The switch of the chromatic aberration, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class ChromaticAberration : VolumeSetting;
