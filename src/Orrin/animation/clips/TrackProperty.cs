namespace Orrin;

/// <summary>What an <see cref="AnimationTrack"/> drives.</summary>
public enum TrackProperty
{
    /// <summary>The local position: three numbers to a key.</summary>
    Position,

    /// <summary>The local rotation: a quaternion's four numbers to a key.</summary>
    Rotation,

    /// <summary>The local scale: three numbers to a key.</summary>
    Scale,

    /// <summary>The weight of a blend shape, 100 being full: one number to a key.</summary>
    BlendShape,
}
