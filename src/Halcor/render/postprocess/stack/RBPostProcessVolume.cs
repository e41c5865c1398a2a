namespace KXPostProcessing;

/// <summary>
/// Puts a profile into the scene. Global volumes of a camera's volume layers are laid over the effects' defaults in rising priority,
/// each pulling the parameters it overrides by its weight. Writers change the volume's private copy, never the shared profile.
/// </summary>
[LuaClass(Module = "KXPostProcessing")]
public sealed class RBPostProcessVolume : Behaviour
{
    [Stored] public KXPostProcessProfile? sharedProfile;
    [Stored] public float priority;
    [Stored] public float weight = 1;
    [Stored] public bool isGlobal;
    [Stored] public float blendDistance;

    private KXPostProcessProfile? m_InternalProfile;

    // Only a copy the volume made itself dies with it: a profile handed in may be shared with other volumes.
    private bool ownsProfile;

    /// <summary>How far this volume pulls the parameters it overrides, 0 to 1.</summary>
    [LuaMember] public float Weight { get => weight; set => weight = value; }

    [LuaMember] public float Priority { get => priority; set => priority = value; }

    [LuaMember] public bool IsGlobal { get => isGlobal; set => isGlobal = value; }

    /// <summary>The volume's own copy of its shared profile, made on first use.</summary>
    public KXPostProcessProfile profile
    {
        get
        {
            if (m_InternalProfile.Exists) return m_InternalProfile;
            m_InternalProfile = DataAsset.Create<KXPostProcessProfile>();
            ownsProfile = true;
            m_InternalProfile.Flags = ObjectFlags.NeverSaved;
            if (sharedProfile.Exists)
            {
                foreach (var entry in sharedProfile.settings)
                {
                    if (entry.Exists) m_InternalProfile.settings.Add(Instantiation.Instantiate(entry));
                }
            }
            return m_InternalProfile;
        }
        set => (m_InternalProfile, ownsProfile) = (value, false);
    }

    /// <summary>What blending reads: the private copy once there is one, else the shared profile.</summary>
    public KXPostProcessProfile? profileRef => m_InternalProfile.Exists ? m_InternalProfile : sharedProfile;

    public bool HasInstantiatedProfile() => m_InternalProfile.Exists;

    protected override void OnEnable() => KXPostProcessManager.instance.GetKXManagerSetting().Register(this);

    protected override void OnDisable() => KXPostProcessManager.instance.GetKXManagerSetting().Unregister(this);

    protected override void OnDestroy() => DestroyOwnCopy();

    private void DestroyOwnCopy()
    {
        if (!ownsProfile || !m_InternalProfile.Exists) return;
        foreach (var entry in m_InternalProfile.settings) KXRuntimeUtilities.Destroy(entry);
        m_InternalProfile.DestroyNow();
        (m_InternalProfile, ownsProfile) = (null, false);
    }
}
