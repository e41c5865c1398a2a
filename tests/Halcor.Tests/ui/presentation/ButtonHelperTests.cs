/*
 * Drives small helper components that sit beside a button or toggle, and checks what they do to
 * events, sounds, greys, objects, sprites and animators. Each test owns a PanelWorld, adds the
 * helper to a widget, then changes IsOn or Interactable or sends pointer input. Where a helper
 * must find its fields set when it wakes, the widget is made inactive first and activated last.
 * Checks made without a step prove an immediate effect; those after several steps prove a fade or
 * a delayed one.
 */
namespace Halcor.Tests;

public sealed class ButtonHelperTests
{
    [Fact]
    public void A_button_tells_of_each_look_but_selection_and_a_click_sound_reaches_the_scripts()
    {
        using var world = new PanelWorld();
        var button = world.Widget<ButtonEx>("Button", 0, 0, 100, 100);
        var heard = new List<string>();
        button.ToNormalEvent += () => heard.Add("normal");
        button.ToHighlightedEvent += () => heard.Add("highlighted");
        button.ToPressedEvent += () => heard.Add("pressed");
        button.ToDisabledEvent += () => heard.Add("disabled");
        button.GameObject.AddComponent<ClickSound>().audioAsset = new AssetID("sounds", "click");
        var silent = world.Widget<ClickSound>("Silent", 200, 0, 100, 100);
        silent.audioAsset = new AssetID("sounds", "");
        // The hook looks PlayAudio up at each click, so the script may define it afterwards, and a
        // world without that function is passed over.
        ClickSound.OnClick = (bundle, asset) => world.Lua.GetFunction("PlayAudio")?.Call(bundle, asset);
        world.Lua.DoString("played = {} function PlayAudio(bundle, asset) played[#played + 1] = bundle .. '/' .. asset end");

        world.Hover(new Vector2(50, 50));
        // The first click lands on the button, the second on the silent widget at 200 to 300. Both
        // reach a ClickSound, yet only one entry is expected in the played list.
        world.Click(50, 50);
        world.Click(250, 50);
        button.Interactable = false;

        // Hover, press, return to normal and disabling each leave one word; being selected by the
        // click leaves none.
        Assert.Equal("highlighted pressed normal disabled", string.Join(' ', heard));
        Assert.Equal("sounds/click", world.Results("return table.concat(played, ' ')"));
    }

    [Theory]
    [InlineData(typeof(ButtonTransition), typeof(ButtonEx))]
    [InlineData(typeof(ToggleActivator), typeof(Toggle))]
    [InlineData(typeof(ToggleAnimator), typeof(Toggle))]
    [InlineData(typeof(ToggleColor), typeof(Toggle))]
    [InlineData(typeof(ToggleInteractable), typeof(Toggle))]
    [InlineData(typeof(LoadRawImageURL), typeof(RawImage))]
    [InlineData(typeof(Game.LoadRawImage), typeof(RawImage))]
    public void A_helper_added_alone_brings_the_widget_it_works_on_and_starts_without_complaint(Type helper, Type widget)
    {
        using var world = new PanelWorld();
        // A bare rectangle, unlike one from Widget, has no image or other component, so the widget
        // found below can only have come with the helper.
        var rect = world.Rect("Bare", 0, 0, 100, 100);

        rect.GameObject.AddComponent(helper);
        world.Step();

        Assert.NotNull(rect.GameObject.GetComponent(widget));
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void A_button_transition_greys_by_the_look_and_a_disabled_button_wakes_grey()
    {
        using var world = new PanelWorld();
        var button = world.Widget<ButtonEx>("Button", 0, 0, 100, 100);
        // Kept inactive while the greys are assigned and the button is disabled, so that waking is
        // the only moment at which 255 can be applied.
        button.GameObject.SetActive(false);
        var grey = button.GameObject.AddComponent<UIGrayscale>();
        var transition = button.GameObject.AddComponent<ButtonTransition>();
        (transition.gryascale, transition.normalGray, transition.pressedGray, transition.disabledGray) = (grey, 10, 200, 255);
        button.Interactable = false;
        button.GameObject.SetActive(true);
        Assert.Equal(255, grey.GrayScale);

        button.Interactable = true;
        Assert.Equal(10, grey.GrayScale);
        // The press is not released, which holds the pressed look for the check. Three different
        // greys make each result point to a single look.
        world.PointerDown(new Vector2(50, 50));
        Assert.Equal(200, grey.GrayScale);
    }

    [Fact]
    public void A_button_activator_on_a_toggle_flips_each_object_whenever_the_toggle_turns_on()
    {
        using var world = new PanelWorld();
        var toggle = world.Widget<Toggle>("Toggle", 0, 0, 100, 100);
        var (shown, hidden) = (world.Spawn("Shown", world.Canvas), world.Spawn("Hidden", world.Canvas));
        // Starting the two objects in opposite states shows that each is inverted, not set to the
        // toggle's value: (true, false) becomes (false, true), stays so when the toggle turns off,
        // and returns at the next turn on.
        hidden.SetActive(false);
        toggle.GameObject.AddComponent<ButtonActivator>().objects = [shown, hidden];

        toggle.IsOn = true;
        Assert.Equal((false, true), (shown.ActiveSelf, hidden.ActiveSelf));
        toggle.IsOn = false;
        Assert.Equal((false, true), (shown.ActiveSelf, hidden.ActiveSelf));
        toggle.IsOn = true;
        Assert.Equal((true, false), (shown.ActiveSelf, hidden.ActiveSelf));
    }

    [Fact]
    public void A_fading_toggle_activator_fades_groups_out_before_hiding_them_and_switches_the_rest_at_once()
    {
        using var world = new PanelWorld();
        var toggle = world.Widget<Toggle>("Toggle", 0, 0, 100, 100);
        // Turned on before the activator exists, so the later switch off is the first change it
        // hears.
        toggle.IsOn = true;
        var group = world.Spawn<CanvasGroup>("Group", world.Canvas);
        var plain = world.Spawn("Plain", world.Canvas);
        var parent = world.Spawn("Parent", world.Canvas);
        var buried = world.Spawn<CanvasGroup>("Buried", parent);
        // With its parent inactive, the buried group cannot be seen fading. It is expected to be
        // switched off at once like the plain object, although it has a CanvasGroup.
        parent.SetActive(false);
        var (onlyOn, onlyOff) = (world.Spawn("OnlyOn", world.Canvas), world.Spawn("OnlyOff", world.Canvas));
        var activator = toggle.GameObject.AddComponent<ToggleActivator>();
        (activator.actives, activator.activesOnly, activator.deactivesOnly) = ([group.GameObject, plain, buried.GameObject], [onlyOn], [onlyOff]);
        activator.transitionMode = ToggleActivator.TransitionModeEnum.Fade;
        world.Step();

        toggle.IsOn = false;
        // Two frames land in the middle of the fade: the group is still active and partly
        // transparent. Five more bring alpha to 0, and only then is it hidden.
        world.Step(frames: 2);
        Assert.Equal((true, false, false), (group.GameObject.ActiveSelf, plain.ActiveSelf, buried.GameObject.ActiveSelf));
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
        world.Step(frames: 5);
        Assert.Equal((false, 0f), (group.GameObject.ActiveSelf, group.Alpha));
        // Both objects were spawned active. The one in activesOnly is left on when the toggle
        // turns off, while the one in deactivesOnly ends inactive.
        Assert.Equal((true, false), (onlyOn.ActiveSelf, onlyOff.ActiveSelf));
    }

    [Fact]
    public void Toggle_followers_recolour_hide_swap_sprites_and_lock_widgets_by_the_toggle()
    {
        using var world = new PanelWorld();
        var toggle = world.Widget<Toggle>("Toggle", 0, 0, 100, 100);
        var mark = world.Widget<Image>("Mark", 0, 0, 10, 10, toggle);
        // The clear colour and the first sprite are set before the followers wake. Only toggled
        // values are given to them, so these starting ones are what they must restore.
        mark.Color = Color.Clear;
        var (icon, other) = (world.Widget<Image>("Icon", 0, 0, 10, 10), world.Widget<Button>("Other", 200, 0, 10, 10));
        var (off, on) = (new Sprite(Texture2D.White), new Sprite(Texture2D.Black));
        icon.Sprite = off;
        toggle.GameObject.SetActive(false);
        var colour = toggle.GameObject.AddComponent<ToggleColor>();
        (colour.graphic, colour.toggledColor) = (mark, Color.Red);
        var sprite = toggle.GameObject.AddComponent<ToggleSprite>();
        (sprite.image, sprite.toggledSprite) = (icon, on);
        toggle.GameObject.AddComponent<ToggleInteractable>().deactives = [other];
        toggle.GameObject.SetActive(true);

        toggle.IsOn = true;
        world.Step(frames: 10);
        Assert.Equal((Color.Red, true, on, false), (mark.Color, mark.Enabled, icon.Sprite, other.Interactable));
        toggle.IsOn = false;
        // The mark has to stay enabled while its colour fades back, or the fade would not be seen;
        // it is disabled once clear.
        Assert.True(mark.Enabled);
        world.Step(frames: 10);
        Assert.Equal((Color.Clear, false, off, true), (mark.Color, mark.Enabled, icon.Sprite, other.Interactable));
    }

    [Fact]
    public void A_toggle_animator_waits_for_its_animator_to_wake_and_then_sets_the_toggle_s_latest_value()
    {
        using var world = new PanelWorld();
        var toggle = world.Widget<Toggle>("Toggle", 0, 0, 100, 100);
        var animator = world.Spawn<Animator>("Door");
        animator.Controller = new AnimationController
        {
            Parameters = [new() { Name = "open", Type = ParameterType.Bool }],
            Layers = [new() { States = [new() { Name = "idle" }] }],
        };
        // The animator sleeps through three changes of the toggle. The last is true and the
        // parameter starts false, so a true after waking shows that the latest value was carried
        // over.
        animator.GameObject.SetActive(false);
        var follower = toggle.GameObject.AddComponent<ToggleAnimator>();
        (follower.animator, follower.stateName) = (animator, "open");

        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.IsOn = true;
        world.Step(frames: 3);
        animator.GameObject.SetActive(true);
        world.Step(frames: 2);
        Assert.True(animator.GetBool("open"));

        toggle.IsOn = false;
        // With the animator awake, the value arrives without a step.
        Assert.False(animator.GetBool("open"));
    }
}
