namespace Halcor;

/// <summary>Keeps a sound on the object it follows.</summary>
internal static class SoundPlacement
{
    /// <summary>A destroyed object is no longer followed, and the sound stays where it was.</summary>
    public static void Follow(AudioSource? source, Transform? followed)
    {
        if (!followed.Exists || !source.Exists) return;
        var placed = source.Transform;
        placed.SetPose(followed.Position, followed.Rotation);
        placed.LocalScale = followed.LocalScale;
    }
}
