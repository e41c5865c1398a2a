namespace Halcor;

/// <summary>The switch of the colour adjustments, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class ColorAdjustments : VolumeSetting;
