namespace Halcor;

/// <summary>The switch of the depth of field, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class DepthOfField : VolumeSetting;
