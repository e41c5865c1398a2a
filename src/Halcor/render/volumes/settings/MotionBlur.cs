namespace Halcor;

/// <summary>The switch of the camera's motion blur, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class MotionBlur : VolumeSetting;
