namespace Orrin;

/// <summary>One set of baked light: its colour, the direction it mostly came from, and how much of the sun reached each texel.</summary>
public sealed record LightmapData(Texture2D? Color, Texture2D? Direction = null, Texture2D? ShadowMask = null);
