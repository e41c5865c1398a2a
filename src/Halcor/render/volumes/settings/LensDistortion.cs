namespace Halcor;

/// <summary>The switch of the lens distortion, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class LensDistortion : VolumeSetting;
