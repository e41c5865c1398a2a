namespace HUDProgramme;

/// <summary>One of the nine quads of a sliced sprite: its size and offset in HUD pixels, and the texture edges it spans.</summary>
public readonly record struct SlicedPiece(int Width, int Height, int OffsetX, int OffsetY, float UvLeft, float UvTop, float UvRight, float UvBottom);
