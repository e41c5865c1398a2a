namespace Dovetra.AnimatorLOD;

/// <summary>
/// A character whose animator the level-of-detail manager may switch off for some frames and speed up for the others. Its
/// animator, speed and skin quality are written only when they change.
/// </summary>
public sealed class AnimatorLODObject : Behaviour
{
    /// <summary>Whether this character is throttled; others are only registered.</summary>
    [Stored] public bool isOpenLOD;

    /// <summary>Whether far away its skins also use fewer bone influences.</summary>
    [Stored] public bool ChangeSkinWeights = true;
    [Stored] public Animator? TrackedAnimatorComponent;
    [Stored] public Transform? TrackedTransform;
    [Stored] public SkinnedMeshRenderer[] SkinnedMeshRenderers = [];

    /// <summary>Frames left until the next animated one.</summary>
    public int FrameCountdown;

    private bool currentState;
    private float currentSpeed;
    private SkinWeights currentQuality;

    /// <summary>Starts its count anywhere below <paramref name="maxValue"/>, so that characters animate in different frames.</summary>
    public void EnableLODSystem(int maxValue) => FrameCountdown = Chance.Range(0, maxValue);

    /// <summary>Animates every frame at its own speed; the skin quality stays.</summary>
    public void DisableLODSystem()
    {
        if (TrackedAnimatorComponent.OrNull() is { } animator)
        {
            animator.Enabled = true;
            animator.Speed = 1;
        }
        (currentState, currentSpeed) = (true, 1);
    }

    public void EnableAnimator(int newFrameCount, float speed, SkinWeights quality)
    {
        var animator = TrackedAnimatorComponent.OrNull();
        if (!currentState)
        {
            if (animator.Exists) animator.Enabled = true;
            currentState = true;
        }
        if (currentSpeed != speed)
        {
            if (animator.Exists) animator.Speed = speed;
            currentSpeed = speed;
        }
        FrameCountdown = newFrameCount;
        SetMeshQuality(quality);
    }

    public void DisableAnimator()
    {
        if (currentState)
        {
            TrackedAnimatorComponent.OrNull()?.Enabled = false;
            currentState = false;
        }
        FrameCountdown--;
    }

    public void SetMeshQuality(SkinWeights quality)
    {
        if (!ChangeSkinWeights || quality == currentQuality || SkinnedMeshRenderers.Length == 0) return;
        foreach (var skin in SkinnedMeshRenderers)
        {
            if (skin.Exists) skin.Quality = quality;
        }
        currentQuality = quality;
    }

    /// <summary>Looks again for the animator, the node and the skins, whatever was set.</summary>
    public void AutoFetchToBind()
    {
        TrackedAnimatorComponent = GetComponent<Animator>();
        TrackedTransform = Transform;
        SkinnedMeshRenderers = OwnSkins();
    }

    protected override void OnCreate()
    {
        if (!TrackedAnimatorComponent.Exists) TrackedAnimatorComponent = GetComponent<Animator>();
        if (!TrackedTransform.Exists) TrackedTransform = Transform;
        if (SkinnedMeshRenderers.Length == 0) SkinnedMeshRenderers = OwnSkins();
        FrameCountdown = Chance.Range(0, 5);
    }

    protected override void OnEnable() => AnimatorLODManager.Instance.OrNull()?.AddAnimator(this);

    protected override void OnDisable() => AnimatorLODManager.Instance.OrNull()?.RemoveAnimator(this);

    /// <summary>Effects' skins are left alone, and so is a skin without a root bone.</summary>
    private SkinnedMeshRenderer[] OwnSkins() =>
    [
        .. GetComponentsInChildren<SkinnedMeshRenderer>().Where(static skin =>
            skin.RootBone.Exists && !skin.GameObject.Name.Contains("eff", StringComparison.OrdinalIgnoreCase)),
    ];
}
