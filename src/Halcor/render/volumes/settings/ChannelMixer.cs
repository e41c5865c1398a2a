namespace Halcor;

/// <summary>The switch of the channel mixer, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class ChannelMixer : VolumeSetting;
