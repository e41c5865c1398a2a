namespace Halcor.Client;

/// <summary>
/// The character's animation-event triggers, kind by kind: it hooks them to the character's event dispatcher once, steps them
/// each frame and switches each kind on and off as a whole. It is also where the triggers ask for the character's target.
/// </summary>
public sealed class ActorTriggers : Behaviour, IActorTarget
{
    [Stored] private List<ActorTriggerEffect>? effects = [];
    [Stored] private List<ActorTriggerHalt>? halts = [];
    [Stored] private List<ActorTriggerSound>? sounds = [];
    [Stored] private List<ActorTriggerCameraShake>? cameraShakes = [];
    [Stored] private List<ActorTriggerCameraFOV>? cameraFOVs = [];
    [Stored] private List<ActorTriggerSceneFade>? sceneFades = [];
    [Stored] private List<ActorTriggerFootstep>? footsteps = [];
    [Stored] private bool enableEffect = true;
    [Stored] private bool enableHalt = true;
    [Stored] private bool enableCameraShake = true;
    [Stored] private bool enableCamera = true;
    [Stored] private bool enableSceneFade = true;
    [Stored] private bool enableFootsteps = true;

    private Animator? animator;

    public List<ActorTriggerEffect> Effects => effects ??= [];
    public List<ActorTriggerHalt> Halts => halts ??= [];
    public List<ActorTriggerSound> Sounds => sounds ??= [];
    public List<ActorTriggerCameraShake> CameraShakes => cameraShakes ??= [];
    public List<ActorTriggerCameraFOV> CameraFOVs => cameraFOVs ??= [];
    public List<ActorTriggerSceneFade> SceneFades => sceneFades ??= [];
    public List<ActorTriggerFootstep> FootSteps => footsteps ??= [];

    public Transform? Target { get; set; }

    /// <summary>The animation controller of the character, when it has one.</summary>
    public Animator? Animator => animator;

    public bool EnableEffect
    {
        get => enableEffect;
        set => Switch(ref enableEffect, value, Effects);
    }

    public bool EnableHalt
    {
        get => enableHalt;
        set => Switch(ref enableHalt, value, Halts);
    }

    public bool EnableCameraShake
    {
        get => enableCameraShake;
        set => Switch(ref enableCameraShake, value, CameraShakes);
    }

    public bool EnableCameraFOV
    {
        get => enableCamera;
        set => Switch(ref enableCamera, value, CameraFOVs);
    }

    public bool EnableSceneFade
    {
        get => enableSceneFade;
        set => Switch(ref enableSceneFade, value, SceneFades);
    }

    public bool EnableFootsteps
    {
        get => enableFootsteps;
        set => Switch(ref enableFootsteps, value, FootSteps);
    }

    /// <summary>Fades out every effect that the effect triggers are playing.</summary>
    public void StopEffects()
    {
        foreach (var effect in Effects) effect.StopEffects();
    }

    /// <summary>
    /// Halts, camera triggers and scene fades start as their kind's switch says; effects, sounds and footsteps keep the flag
    /// each was stored with.
    /// </summary>
    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        var dispatcher = GameObject.GetOrAddComponent<AnimatorEventDispatcher>();
        Init(Effects, dispatcher, null);
        Init(Halts, dispatcher, enableHalt);
        Init(Sounds, dispatcher, null);
        Init(CameraShakes, dispatcher, enableCameraShake);
        Init(CameraFOVs, dispatcher, enableCamera);
        Init(SceneFades, dispatcher, enableSceneFade);
        Init(FootSteps, dispatcher, null);
    }

    protected override void OnFrame()
    {
        Step(CameraFOVs);
        Step(SceneFades);
        Step(Effects);
        Step(Halts);
        Step(Sounds);
        Step(CameraShakes);
        Step(FootSteps);
    }

    /// <summary>A character switched off in a hit stop must not leave the whole game slowed.</summary>
    protected override void OnDisable()
    {
        foreach (var halt in Halts) halt.Reset();
    }

    private void Init<T>(List<T> triggers, AnimatorEventDispatcher dispatcher, bool? enabled) where T : ActorTriggerBase
    {
        foreach (var trigger in triggers)
        {
            trigger.ActorTriggers = this;
            trigger.Init(dispatcher, this);
            if (enabled is { } on) trigger.Enalbed = on;
        }
    }

    private static void Step<T>(List<T> triggers) where T : ActorTriggerBase
    {
        for (var i = 0; i < triggers.Count; i++) triggers[i].Update();
    }

    /// <summary>Writing the value it holds leaves alone a trigger that was switched on or off by itself.</summary>
    private static void Switch<T>(ref bool flag, bool value, List<T> triggers) where T : ActorTriggerBase
    {
        if (flag == value) return;
        flag = value;
        foreach (var trigger in triggers) trigger.Enalbed = value;
    }
}
