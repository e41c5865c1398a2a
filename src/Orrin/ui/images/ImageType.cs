namespace Orrin;

/// <summary>How an <see cref="Image"/> spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    Simple,

    /// <summary>The sprite's borders keep their size and its middle stretches.</summary>
    Sliced,

    /// <summary>The sprite's borders keep their size and its middle repeats.</summary>
    Tiled,

    /// <summary>Only a share of the sprite is drawn.</summary>
    Filled,
}
