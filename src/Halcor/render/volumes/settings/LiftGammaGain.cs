namespace Halcor;

/// <summary>The switch of the lift, gamma and gain, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class LiftGammaGain : VolumeSetting;
