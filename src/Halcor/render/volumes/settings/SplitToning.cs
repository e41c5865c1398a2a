namespace Halcor;

/// <summary>The switch of the split toning, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class SplitToning : VolumeSetting;
