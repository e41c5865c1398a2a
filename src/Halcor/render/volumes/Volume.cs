namespace Halcor;

/// <summary>
/// Lays a profile over the cameras whose volume layers hold this object's layer, in rising priority, pulling each parameter that it
/// overrides by its weight. A volume that is not global pulls only near the enabled colliders of its own object: fully while the
/// camera is inside one, fading to nothing over <see cref="blendDistance"/> outside. Writers change the volume's own copy
/// (<see cref="profile"/>), never the shared profile.
/// </summary>
public sealed class Volume : Behaviour
{
    [Stored] public VolumeProfile? sharedProfile;
    [Stored] public float priority;

    /// <summary>How far the volume pulls, 0 to 1.</summary>
    [Stored] public float weight = 1;

    /// <summary>Everywhere at once; otherwise only in and around the colliders beside it.</summary>
    [Stored] public bool isGlobal = true;

    /// <summary>How far outside its colliders a local volume fades out, in metres; at 0 it stops at their surface.</summary>
    [Stored] public float blendDistance;

    private VolumeProfile? instance;

    /// <summary>The volume's own copy of its shared profile, made on first use; from then on it is what the volume lays over.</summary>
    public VolumeProfile profile
    {
        get
        {
            if (instance.Exists) return instance;
            instance = sharedProfile.Exists ? Instantiation.Instantiate(sharedProfile) : DataAsset.Create<VolumeProfile>();
            instance.Flags = ObjectFlags.NeverSaved;
            return instance;
        }
        set => instance = value;
    }

    /// <summary>What blending reads: the copy once there is one, else the shared profile.</summary>
    public VolumeProfile? profileRef => instance.Exists ? instance : sharedProfile.OrNull();

    public bool HasInstantiatedProfile => instance.Exists;

    protected override void OnEnable() => VolumeManager.Register(this);

    protected override void OnDisable() => VolumeManager.Unregister(this);

    protected override void OnDestroy()
    {
        if (instance.Exists && instance != sharedProfile) instance.DestroyNow();
    }
}
