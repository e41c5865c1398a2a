/*
 * Checks what each kind of tweener reads and writes: colour, alpha, volume, path, transform,
 * rotation, size, position, fill and scale. Begin takes the present value as the start, where none
 * is given, and returns the tweener. Some tests then call Sample with a progress, which writes the
 * property for that point without waiting for time; others step the world to the end, or use a
 * duration of 0, which puts the end value in place at once. Several also try an object without the
 * needed component, where a default is read.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>What each kind of tweener drives, and what it does when its component is not there.</summary>
public sealed class TweenerFamilyTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_colour_is_read_from_the_first_graphic_and_written_to_each()
    {
        var label = world.Rect("Label", 0, 0, 100, 20).GameObject;
        label.AddComponent<Image>().Color = Color.Red;
        var text = label.AddComponent<Text>();
        // Differs from the image's red, so that from shows which of the two graphics was read.
        text.Color = Color.Blue;

        var tweener = VaneTweenColor.Begin(label, 1, Color.Green)!;
        world.Step();
        // Halfway from red to green is half of each, and the text gets it as well, although its
        // own blue was never read.
        tweener.Sample(0.5f, false);

        Assert.Equal(Color.Red, tweener.from);
        Assert.Equal((new Color(0.5f, 0.5f, 0), new Color(0.5f, 0.5f, 0)), (label.GetComponent<Image>()!.Color, text.Color));
        // Without a graphic the start is opaque black.
        Assert.Equal(new Color(0, 0, 0, 1), VaneTweenColor.Begin(world.Spawn("Bare"), 1, Color.Green)!.from);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_alpha_fade_makes_the_panel_click_through_while_it_plays_and_gives_it_back_its_flags_at_the_end(float duration)
    {
        var panel = world.Rect("Panel", 0, 0, 100, 100).GameObject;
        var group = panel.AddComponent<CanvasGroup>();
        var tweener = panel.AddComponent<VaneTweenAlpha>();
        (tweener.raycast_on_play, tweener.interactable_on_play) = (false, false);

        VaneTweenAlpha.Begin(panel, duration, 0, 1);
        world.Step();
        var whilePlaying = (group.Alpha < 0.1f, group.BlocksRaycasts, group.Interactable);
        world.Step(30, 0.05f);

        // A fade of no duration is never seen playing, so only its end is checked.
        if (duration > 0) Assert.Equal((true, false, false), whilePlaying);
        Assert.Equal((1f, true, true, false), (group.Alpha, group.BlocksRaycasts, group.Interactable, tweener.Enabled));
    }

    [Fact]
    public void A_volume_fade_plays_the_source_and_switches_it_off_once_it_is_inaudible_and_without_a_source_it_says_so()
    {
        var source = world.Spawn<AudioSource>();
        source.Clip = AudioClip.Create("hum", 48000, 1, 48000);
        source.Volume = 0;

        var tweener = VaneTweenVolume.Begin(source.GameObject, 0.5f, 1)!;
        // One second for a fade of half a second, so the tweener is surely finished.
        world.Step(20, 0.05f);
        Assert.Equal((1f, true), (source.Volume, source.Enabled));

        VaneTweenVolume.Begin(source.GameObject, 0.5f, 0);
        world.Step(20, 0.05f);
        // The source is switched off only after a fade to 0; the fade to 1 above left it on.
        Assert.Equal((0f, false), (source.Volume, source.Enabled));
        // The second Begin took over the tweener that was there instead of adding another.
        Assert.Same(tweener, source.GetComponent<VaneTweenVolume>());

        var mute = VaneTweenVolume.Begin(world.Spawn("Mute"), 1, 1)!;
        Assert.Equal((0f, false), (mute.value, mute.Enabled));
        // The message may be logged more than once, so repeats are folded before comparing.
        Assert.Equal(["TweenVolume needs an AudioSource to work with"], world.TakeErrors().Distinct());
    }

    [Fact]
    public void A_path_tweener_bends_through_its_centre_and_a_transform_tweener_ends_under_its_target()
    {
        var (start, centre, end) = (world.Spawn("Start"), world.Spawn("Centre"), world.Spawn("End"));
        centre.Transform.Position = new Vector3(0, 10, 0);
        end.Transform.Position = new Vector3(10, 0, 0);
        end.Transform.LocalScale = new Vector3(3);
        var flyer = world.Spawn("Flyer");

        var curve = VaneTweenBezier.Begin(flyer, 1, start.Transform, centre.Transform, end.Transform)!;
        curve.Sample(0.5f, false);
        // The centre pulls the path without lying on it. At the half the points weigh 1/4, 1/2 and
        // 1/4: x is 10/4 = 2.5 and y is 10/2 = 5. The scale goes straight from 1 to 3, so it is 2.
        Assert.Equal((new Vector3(2.5f, 5, 0), new Vector3(2)), (flyer.Transform.Position, flyer.Transform.LocalScale));

        // Stopped so that the two tweeners do not both write the flyer's position.
        curve.Enabled = false;
        VaneTweenTransform.Begin(flyer, 0.5f, end.Transform)!.parentWhenFinished = true;
        world.Step(20, 0.05f);
        Assert.Equal((end.Transform, new Vector3(10, 0, 0)), (flyer.Transform.Parent, flyer.Transform.Position));
    }

    [Fact]
    public void Rotation_begins_from_the_current_angles_and_turns_by_them_or_the_short_way()
    {
        var arm = world.Spawn("Arm");
        // From 350 to 10 degrees is 340 back by the plain numbers but only 20 forward over zero,
        // so the two ways of turning part clearly.
        arm.Transform.LocalEulerAngles = new Vector3(0, 350, 0);

        var tweener = VaneTweenRotation.Begin(arm, 1, Quaternion.Euler(0, 10, 0))!;
        tweener.Sample(0.5f, false);
        // The plain middle of 350 and 10 is 180; the quaternion way passes through 0 instead.
        var byAngles = arm.Transform.LocalEulerAngles.Y;
        tweener.quaternionLerp = true;
        tweener.Sample(0.5f, false);

        Assert.Equal((350f, 10f), (tweener.from.Y, tweener.to.Y), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f);
        Assert.Equal(180, byAngles, 0.01f);
        // Compared as a difference of angles, since a turn of almost 360 is as good as 0.
        Assert.Equal(0, Maths.DeltaAngle(0, arm.Transform.LocalEulerAngles.Y), 0.01f);
    }

    [Fact]
    public void Sizes_and_places_of_a_rectangle_follow_their_settings_and_read_defaults_without_one()
    {
        var rect = world.Rect("Box", 100, 100, 40, 20);
        VaneTweenSizeDelta.Begin(rect.GameObject, 0, new Vector2(60, 30));
        // With anchor set, x and y go to the anchored position; the z of 7 has no place in it.
        VaneTweenPosition.Begin(rect.GameObject, 0, new Vector3(5, 6, 7), worldSpace: false, anchor: true);
        Assert.Equal((new Vector2(60, 30), new Vector2(5, 6)), (rect.SizeDelta, rect.AnchoredPosition));

        // The same component is begun again, now in world space, and writes all three coordinates
        // to Position.
        VaneTweenPosition.Begin(rect.GameObject, 0, new Vector3(1, 2, 3), worldSpace: true, anchor: false);
        Assert.Equal(new Vector3(1, 2, 3), rect.Position);

        var bare = world.Spawn("Bare");
        // No rectangle and no image here: the values read as zero and nothing throws.
        Assert.Equal((0f, 0f, Vector2.Zero), (VaneTweenWidth.Begin(bare, 1, 5)!.value, VaneTweenFill.Begin(bare, 1, 1)!.value, VaneTweenSizeDelta.Begin(bare, 1, Vector2.One)!.value));
    }

    [Fact]
    public void Only_the_tweeners_that_take_their_ends_from_the_property_capture_them_and_put_them_back()
    {
        var panel = world.Rect("Panel", 0, 0, 100, 100).GameObject;
        panel.AddComponent<CanvasGroup>().Alpha = 0.25f;
        panel.AddComponent<Image>().FillAmount = 0.25f;
        panel.Transform.LocalScale = new Vector3(3);
        var (alpha, fill, scale) = (panel.AddComponent<VaneTweenAlpha>(), panel.AddComponent<VaneTweenFill>(), panel.AddComponent<VaneTweenScale>());
        world.Lua.Globals["panel"] = panel;
        // One loop calls the same two methods on all three kinds through their script bindings.
        world.Lua.DoString("""
            for _, kind in ipairs({ VaneTweenAlpha, VaneTweenFill, VaneTweenScale }) do
                local tweener = panel:GetComponent(kind)
                tweener:SetStartToCurrentValue()
                tweener:SetEndToCurrentValue()
            end
            """);
        // Alpha and fill keep their 1, although the properties stand at 0.25; only the scale takes
        // over the 3 it finds.
        Assert.Equal((1f, 1f, 1f, 1f), (alpha.from, alpha.to, fill.from, fill.to));
        Assert.Equal((new Vector3(3), new Vector3(3)), (scale.from, scale.to));

        (alpha.from, fill.from, scale.from) = (0.5f, 0.5f, new Vector3(2));
        alpha.SetCurrentValueToStart();
        fill.SetCurrentValueToStart();
        scale.SetCurrentValueToStart();
        // The other way round it is the same: alpha and fill leave the property at 0.25 in spite
        // of a start of 0.5, and the scale is set back to 2.
        Assert.Equal((0.25f, 0.25f, new Vector3(2)), (panel.GetComponent<CanvasGroup>()!.Alpha, panel.GetComponent<Image>()!.FillAmount, panel.Transform.LocalScale));
    }

    [Fact]
    public void A_raw_image_pops_in_again_for_each_new_picture_and_not_for_the_same_one()
    {
        var picture = world.Rect("Picture", 0, 0, 100, 100).GameObject;
        picture.SetActive(false);
        picture.AddComponent<CanvasGroup>();
        var image = picture.AddComponent<RawImage>();
        var pop = picture.AddComponent<VaneRawimageScale>();
        (pop.tween_scale_form, pop.tween_duration, pop.alpha_form, pop.aim_raw_image) = (new Vector3(0.5f), 0.2f, 0, image);
        picture.SetActive(true);
        // Lets any pop from switching on run out, so that the next one can only come from the new
        // picture.
        world.Step(20);

        var shown = new Texture2D(2, 2);
        image.Texture = shown;
        world.Step();
        // One step into the pop the scale is still close to its start of 0.5.
        var popping = picture.Transform.LocalScale.X;
        world.Step(20);
        // The same texture again must not start a pop, so the scale stays at 1.
        image.Texture = shown;
        world.Step();

        Assert.InRange(popping, 0.5f, 0.6f);
        Assert.Equal(1, picture.Transform.LocalScale.X, 0.001f);
    }
}
