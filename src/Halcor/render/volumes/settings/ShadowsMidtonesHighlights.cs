namespace Halcor;

/// <summary>The switch of the shadows, midtones and highlights, which the volume controller turns on and off; the effect draws nothing yet.</summary>
public sealed class ShadowsMidtonesHighlights : VolumeSetting;
