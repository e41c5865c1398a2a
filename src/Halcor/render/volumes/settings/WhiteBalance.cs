namespace Halcor;

/// <summary>The switch of the white balance, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class WhiteBalance : VolumeSetting;
