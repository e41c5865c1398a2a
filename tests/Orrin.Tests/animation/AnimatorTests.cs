namespace Orrin.Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly AnimationController controller;
    private readonly Animator animator;

    public AnimatorTests()
    {
        var run = Slide("run", 10, 10, loop: true);
        AnimatorState[] ground =
        [
            new() { Name = "idle", Clip = Slide("idle", 0, 0, loop: true), Behaviours = [new Recorder()] },
            new() { Name = "run", Tag = "moving", Clip = run, SpeedParameter = "speed", Behaviours = [new Recorder()] },
            new() { Name = "die", Clip = Slide("die", 20, 30), Behaviours = [new Recorder()] },
        ];
        AnimatorState[] upper =
        [
            new() { Name = "none", Transitions = [new() { To = "attack", When = ["attack"] }] },
            new() { Name = "attack", Clip = Slide("attack", 100, 100), Transitions = [new() { To = "none", Duration = 0.2f }] },
        ];
        controller = new AnimationController
        {
            Parameters =
            [
                new() { Name = "status", Type = ParameterType.Int },
                new() { Name = "speed", Default = 2 },
                new() { Name = "attack", Type = ParameterType.Trigger },
            ],
            Layers =
            [
                new() { States = ground, AnyState = [.. ground.Select(FadeOnStatus)] },
                new() { Name = "Upper", Mask = ["Spine"], States = upper },
            ],
        };
        animator = SpawnFigure();
    }

    private float Hips => animator.Transform.Find("Hips")!.LocalPosition.X;

    private float Arm => animator.Transform.Find("Hips/Spine/Arm")!.LocalPosition.X;

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_figure_fades_from_idle_to_run_while_a_masked_layer_attacks_once()
    {
        animator.SetInteger("status", 1);
        world.Step(3, 0.1f);
        Assert.Equal(5, Hips, 1e-3f);
        Assert.True(animator.GetCurrentState().IsName("Base Layer.idle") && animator.GetNextState().IsTag("moving"));

        animator.SetTrigger("attack");
        world.Step(2, 0.1f);
        Assert.Equal((10, 100), (Hips, Arm));
        Assert.False(animator.IsInTransition() || animator.GetBool("attack"));
        Assert.Equal((0.5f, 2), (animator.GetCurrentState().Length, animator.GetCurrentState().SpeedMultiplier));

        animator.SetLayerWeight(1, 0.5f);
        world.Step(1, 0.1f);
        Assert.Equal(55, Arm, 1e-3f);

        world.Step(10, 0.1f);
        Assert.Equal(10, Arm);
        Assert.Equal(3, animator.GetCurrentState().NormalizedTime, 1e-3f);
    }

    [Fact]
    public void An_interrupted_fade_does_not_jump_and_every_enter_has_one_exit()
    {
        var other = SpawnFigure();
        animator.SetInteger("status", 1);
        world.Step(3, 0.1f);
        animator.SetInteger("status", 2);
        animator.Evaluate(0);
        Assert.Equal(5, Hips, 1e-3f);

        world.Step(25, 0.1f);
        Assert.Equal(30, Hips);
        Assert.Equal(2.5f, animator.GetCurrentState().NormalizedTime, 1e-3f);
        Assert.Equal([(1, 1), (1, 1), (1, 0)], animator.GetBehaviours<Recorder>().Select(state => (state.Enters, state.Exits)));
        Assert.Equal(25, animator.GetBehaviours<Recorder>()[2].Updates);
        Assert.Equal([1, 0, 0], other.GetBehaviours<Recorder>().Select(state => state.Enters));
    }

    [Fact]
    public void Play_takes_effect_at_the_next_evaluation_and_restarts_only_when_given_a_time()
    {
        animator.SetInteger("status", 9);
        animator.Play("die", 0, 0.5f);
        Assert.True(animator.GetCurrentState().IsName("idle"));
        animator.Evaluate(0);
        Assert.Equal(25, Hips);

        animator.Play("Base Layer.die");
        world.Step(1, 0.1f);
        Assert.Equal(26, Hips, 1e-3f);

        animator.Play("die", 0, 0);
        animator.Speed = 3;
        world.Step(1, 0.1f);
        Assert.Equal(23, Hips, 1e-3f);
        Assert.Equal([(0, 0), (0, 0), (2, 1)], animator.GetBehaviours<Recorder>().Select(state => (state.Enters, state.Exits)));

        animator.Play("unknown");
        animator.Play("idle", 7);
        animator.SetLayerWeight(-1, 1);
        animator.SetFloat("status", 1);
        world.Step();
        Assert.Equal((9, 0f), (animator.GetInteger("status"), animator.GetFloat("unknown")));
        Assert.Equal(default, animator.GetCurrentState(7));
        Assert.True(animator.GetCurrentState().IsName("die"));
    }

    [Fact]
    public void Disabling_pauses_and_deactivating_forgets_once_the_state_could_be_read()
    {
        animator.SetInteger("status", 2);
        world.Step(6, 0.1f);
        animator.Enabled = false;
        world.Step(5, 0.1f);
        animator.Enabled = true;
        world.Step(1, 0.1f);
        Assert.Equal(26, Hips, 1e-3f);

        animator.Enabled = false;
        animator.GameObject.SetActive(false);
        Assert.Equal((2, false), (animator.GetInteger("status"), animator.IsInitialized));
        animator.GameObject.SetActive(true);
        Assert.Equal((0, true), (animator.GetInteger("status"), animator.IsInitialized));
        Assert.True(animator.GetCurrentState().IsName("idle"));
    }

    [Fact]
    public void A_keeper_lists_the_parameters_at_the_disable_step_and_puts_values_and_states_back_without_the_trigger()
    {
        Assert.Equal(
            [("status", 3, 0.0), ("speed", 1, 2), ("attack", 9, 0)],
            animator.Parameters.Select(parameter => (parameter.Name, (int)parameter.Type, parameter.Default)));
        Assert.All(animator.Parameters, parameter => Assert.Equal(Animator.Hash(parameter.Name), parameter.NameHash));
        animator.GameObject.AddComponent<Keeper>();
        animator.SetInteger("status", 2);
        animator.SetFloat("speed", 5);
        animator.SetTrigger("attack");
        world.Step(6, 0.1f);
        animator.SetTrigger("attack");

        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.True(animator.GetCurrentState(0).IsName("idle"));
        world.Step(1, 0.1f);

        Assert.Equal((2, 5f, false), (animator.GetInteger("status"), animator.GetFloat("speed"), animator.GetBool("attack")));
        Assert.True(animator.GetCurrentState(0).IsName("die") && animator.GetCurrentState(1).IsName("attack"));
        Assert.Equal(0.1f, animator.GetCurrentState(1).NormalizedTime, 1e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Run_one_frame_in_so_many_at_as_many_times_the_speed_it_keeps_the_pace_of_one_that_runs_every_frame(int skipped)
    {
        var steady = SpawnFigure();
        foreach (var figure in (Animator[])[animator, steady]) figure.SetInteger("status", 1);
        world.Step(1, 0.02f);
        animator.Speed = skipped + 1;

        for (var frame = 0; frame < 5 * (skipped + 1); frame++)
        {
            animator.Enabled = frame % (skipped + 1) == 0;
            world.Step(1, 0.02f);
        }

        Assert.Equal(steady.GetCurrentState().NormalizedTime, animator.GetCurrentState().NormalizedTime, 1e-4f);
        Assert.Equal(steady.GetNextState().NormalizedTime, animator.GetNextState().NormalizedTime, 1e-4f);
    }

    [Fact]
    public void An_override_exchanges_clips_and_keeps_the_state()
    {
        animator.SetInteger("status", 1);
        world.Step(10, 0.1f);
        var mounted = new OverrideController(controller);
        animator.Controller = mounted;
        mounted.SetClip("run", Slide("ride", 7, 7));
        world.Step();

        Assert.Equal(7, Hips);
        Assert.Equal(["idle", "ride", "die", "attack"], mounted.Clips.Select(clip => clip.Name));
        Assert.Equal(("ride", null), (mounted.GetClip("run")?.Name, mounted.GetClip("ride")?.Name));
    }

    [Theory]
    [InlineData(AnimatorCulling.AlwaysAnimate, 0.5f, 25)]
    [InlineData(AnimatorCulling.CullUpdateTransforms, 0.5f, 21)]
    [InlineData(AnimatorCulling.CullCompletely, 0.1f, 21)]
    public void Out_of_sight_it_saves_what_its_mode_allows(AnimatorCulling culling, float time, float hips)
    {
        var skin = world.Spawn<Skin>(parent: animator);
        animator.Culling = culling;
        animator.SetInteger("status", 9);
        animator.Play("die");
        world.Step(5, 0.1f);
        Assert.Equal(time, animator.GetCurrentState().NormalizedTime, 1e-3f);
        Assert.Equal(hips, Hips, 1e-3f);

        skin.IsVisible = true;
        world.Step(1, 0.1f);
        Assert.Equal(21 + 10 * time, Hips, 1e-3f);
    }

    [Fact]
    public void A_behaviour_may_destroy_its_animator_and_steady_frames_allocate_nothing()
    {
        var status = 0;
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => animator.SetInteger("status", status++ % 3)));

        foreach (var recorder in animator.GetBehaviours<Recorder>()) recorder.Destroys = true;
        world.Step(2);
        Assert.False(animator.Exists);
    }

    [Fact]
    public void A_clip_player_turns_the_short_way_drives_blend_shapes_and_stops_at_the_end()
    {
        var skin = world.Spawn<Skin>();
        var player = skin.GameObject.AddComponent<ClipPlayer>();
        var half = MathF.Sqrt(0.5f);
        player.DefaultClip = new AnimationClip
        {
            Tracks =
            [
                new() { Property = TrackProperty.Rotation, Times = [0, 1], Values = [0, 0, 0, 1, 0, -half, 0, -half] },
                new()
                {
                    Property = TrackProperty.BlendShape,
                    Shape = "smile",
                    Times = [0, 0.1f, 0.2f, 1],
                    Values = [0, 9, 40, 100],
                    Stepped = true,
                },
                new() { Path = "Missing", Times = [0], Values = [1, 2, 3] },
            ],
        };
        player.States[0].Speed = 0.5f;
        player.Play();

        world.Step(10, 0.1f);
        Assert.Equal(45, player.Transform.EulerAngles.Y, 1e-2f);
        Assert.Equal(40, skin.Smile);
        world.Step(11, 0.1f);
        Assert.Equal((100, false), (skin.Smile, player.IsPlaying));
    }

    private static AnimatorTransition FadeOnStatus(AnimatorState state, int status) =>
        new() { To = state.Name, When = [$"status == {status}"], Duration = 0.4f };

    private static AnimationClip Slide(string name, float from, float to, bool loop = false) => new()
    {
        Name = name,
        Loop = loop,
        Tracks = Array.ConvertAll(["Hips", "Hips/Spine/Arm"], path =>
            new AnimationTrack { Path = path, Times = [0, 1], Values = [from, 0, 0, to, 0, 0] }),
    };

    private Animator SpawnFigure()
    {
        var figure = world.Spawn<Animator>();
        world.Spawn("Arm", world.Spawn("Spine", world.Spawn("Hips", figure)));
        figure.Controller = controller;
        return figure;
    }

    private sealed class Skin : Behaviour, IViewable, IBlendShapes
    {
        public bool IsVisible { get; set; }

        public float Smile { get; private set; }

        public int FindBlendShape(string name) => name == "smile" ? 0 : -1;

        public float GetBlendShapeWeight(int index) => Smile;

        public void SetBlendShapeWeight(int index, float weight) => Smile = weight;
    }

    /// <summary>Remembers an animator's values and states while its object is inactive, as a game's component would.</summary>
    private sealed class Keeper : Behaviour
    {
        private readonly List<(AnimatorParameter Parameter, double Value)> values = [];
        private readonly List<int> states = [];

        protected override void OnDisable()
        {
            var animator = GetComponent<Animator>()!;
            foreach (var parameter in animator.Parameters)
            {
                var hash = parameter.NameHash;
                values.Add((parameter, parameter.Type switch
                {
                    ParameterType.Float => animator.GetFloat(hash),
                    ParameterType.Int => animator.GetInteger(hash),
                    _ => animator.GetBool(hash) ? 1 : 0,
                }));
            }
            for (var layer = 0; layer < animator.LayerCount; layer++) states.Add(animator.GetCurrentState(layer).ShortNameHash);
        }

        protected override void OnEnable()
        {
            var animator = GetComponent<Animator>()!;
            foreach (var (parameter, value) in values)
            {
                if (parameter.Type == ParameterType.Float) animator.SetFloat(parameter.NameHash, (float)value);
                else if (parameter.Type == ParameterType.Int) animator.SetInteger(parameter.NameHash, (int)value);
                else if (parameter.Type == ParameterType.Bool) animator.SetBool(parameter.NameHash, value != 0);
            }
            for (var layer = 0; layer < states.Count; layer++) animator.Play(states[layer], layer);
            values.Clear();
            states.Clear();
        }
    }

    private sealed class Recorder : StateBehaviour
    {
        // Kept in an object within an array, which each animator's copy must have of its own.
        private readonly Tally[] enters = [new()];

        public int Enters => enters[0].Count;

        public int Updates { get; private set; }

        public int Exits { get; private set; }

        public bool Destroys { get; set; }

        protected internal override void OnStateEnter(Animator animator, AnimationStateInfo state, int layer) =>
            enters[0].Count++;

        protected internal override void OnStateExit(Animator animator, AnimationStateInfo state, int layer) => Exits++;

        protected internal override void OnStateUpdate(Animator animator, AnimationStateInfo state, int layer)
        {
            Updates++;
            if (Destroys) animator.GameObject.DestroyNow();
        }

        private sealed class Tally
        {
            public int Count { get; set; }
        }
    }
}
