/*
 * Shows numbers through ShowHurt on a HudStage and checks them in two ways: by finding the digits'
 * colours in a rendered picture, and by reading the entries that HUDNumberRender links from
 * m_ValidList, newest first. World steps move the animation on at 20 ms a frame, so 60 frames are
 * 1.2 s. Entries leave the list once their animation is over, while the late callback that drives
 * them stays registered for some time longer.
 */
using System.Runtime.CompilerServices;
using HUDProgramme;

namespace Halcor.Tests;

public sealed class HudNumberTests
{
    [Fact]
    public void A_number_shows_upright_digits_in_order_that_rise_fade_and_vanish()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        stage.Hud.ShowHurt(stage.Target, 17, HudStage.Type);

        var first = world.Render();
        // In "17" the red top can only be the 1 and the blue top only the 7, so colour alone tells
        // the order and which way up the digits are.
        var (one, seven) = (HudStage.Find(first, Color.Red)!.Value, HudStage.Find(first, Color.Blue)!.Value);
        var below = HudStage.Find(first, Color.Green)!.Value;
        Assert.True(one.Right < seven.Left, $"The 1 is at {one}, the 7 at {seven}.");
        Assert.True(below.Top < one.Bottom, $"The digits' green halves, at {below}, are not below their tops, at {one}.");
        Assert.InRange((one.Left + seven.Right) / 2, 630, 650);

        // After 0.8 s the move curve, 100 in two seconds, stands at 40, which leaves a margin over
        // the 30 pixels asked for.
        world.Step(frames: 40);
        var risen = world.Render();
        Assert.True(HudStage.Find(risen, Color.Red)!.Value.Bottom > one.Bottom + 30, "The number did not rise.");

        world.Step(frames: 20);
        var fading = world.Render();
        // Scans the full height of the column through the 1, because the digit has moved up since
        // its box was measured. On the black background the red value shows the opacity.
        var reddest = Enumerable.Range(0, fading.Height).Max(y => fading.GetPixel((one.Left + one.Right) / 2, y).R);
        Assert.True(reddest is > 0.1f and < 0.8f, $"At 1.2 s its reddest is {reddest}.");

        world.Step(frames: 40);
        Assert.Null(HudStage.Find(world.Render(), Color.Green));
        Assert.Null(HUDNumberRender.Instance.m_ValidList);
    }

    [Fact]
    public void A_number_that_has_vanished_keeps_nothing_of_its_character()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        // The character is made in a method of its own, so that no local variable here keeps it
        // alive through the collections below.
        var character = ShowOnNewCharacter(world, stage);
        world.Step(frames: 100);
        world.Render();
        Assert.Null(HUDNumberRender.Instance.m_ValidList);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the first one kept only for its finalizer.
        GC.Collect();
        Assert.False(character.TryGetTarget(out _), "the pooled number still holds the destroyed character");
    }

    /// <summary>
    /// Inlined, the character's local could live on in the caller's frame and the weak reference
    /// would never clear.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> ShowOnNewCharacter(TestWorld world, HudStage stage)
    {
        var character = world.Spawn("Character");
        stage.Hud.ShowHurt(character.Transform, 17, HudStage.Type);
        world.Render();
        // The number runs out while its character still exists, so the pooled entry has to let go
        // of the target when it ends, not when the target is destroyed.
        world.Step(frames: 100);
        world.Render();
        character.DestroyNow();
        return new WeakReference<GameObject>(character);
    }

    /// <summary>
    /// With withNumber false only the head is left. The plus flag gives -120 the sign "n+", and 120
    /// without it gets no sign. The smallest long has no positive counterpart in 64 bits, so its
    /// row shows that all 19 digits survive.
    /// </summary>
    [Theory]
    [InlineData(0L, true, false, false, "n0")]
    [InlineData(120L, false, false, true, "star")]
    [InlineData(-120L, true, false, false, "n- n1 n2 n0")]
    [InlineData(-120L, true, true, false, "n+ n1 n2 n0")]
    [InlineData(120L, true, false, false, "n1 n2 n0")]
    [InlineData(long.MinValue, true, false, false, "n- n9 n2 n2 n3 n3 n7 n2 n0 n3 n6 n8 n5 n4 n7 n7 n5 n8 n0 n8")]
    public void A_number_is_its_head_its_sign_and_its_digits(long value, bool withNumber, bool plus, bool head, string sprites)
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);

        stage.Hud.ShowHurt(stage.Target, value, HudStage.Type, head ? "star" : "", "", plus, false, withNumber);

        var entry = HUDNumberRender.Instance.m_ValidList!;
        var catalogue = AtlasManager.Instance;
        Assert.Equal(sprites, string.Join(' ', entry.m_aSprite.Used.ToArray().Select(quad => catalogue.GetSpriteByID(quad.SpriteID)!.name)));
    }

    [Fact]
    public void A_centred_row_is_shifted_left_by_half_its_width_without_the_last_gap()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        stage.Anim.SpriteGap = 2;

        stage.Hud.ShowHurt(stage.Target, 345, HudStage.Type);

        var entry = HUDNumberRender.Instance.m_ValidList!;
        // Three digits of 10 and two gaps of 2 make 34, the gap after the last digit not counted.
        // Half of that puts the first digit at -17, and the others follow 12 apart at -5 and 7.
        Assert.Equal(3 * HudStage.DigitWidth + 2 * 2, entry.m_nWidth);
        Assert.Equal([-17f, -5f, 7f], entry.m_aSprite.Used.ToArray().Select(quad => quad.Offset.X));
    }

    [Fact]
    public void Numbers_are_refused_without_a_scene_camera_and_leave_no_trace()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world, withCamera: false);

        stage.Hud.ShowHurt(stage.Target, 5, HudStage.Type);

        Assert.Null(HUDNumberRender.Instance.m_ValidList);
        Assert.False(HUDNumberRender.Instance.m_bAddUpdateLogic);
        // The refusal comes before any callback is registered, so the update manager has not even
        // been created.
        Assert.False(UpdateManager.Instance.Exists);
    }

    [Fact]
    public void The_newest_number_leads_and_the_late_pass_leaves_five_seconds_after_the_last_one_ends()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        stage.Hud.ShowHurt(stage.Target, 1, HudStage.Type);
        stage.Hud.ShowHurt(stage.Target, 7, HudStage.Type);
        var renderer = HUDNumberRender.Instance;
        Assert.Equal(7, AtlasManager.Instance.GetSpriteByID(renderer.m_ValidList!.m_aSprite[0].SpriteID)!.name[1] - '0');
        Assert.NotNull(renderer.m_ValidList.m_pNext);

        world.Step(frames: 110);
        Assert.Null(renderer.m_ValidList);
        // 110 frames are 2.2 s, past the end of both numbers, yet the callback is still there.
        Assert.Single(UpdateManager.Instance!.mOnLate);

        stage.Hud.ShowHurt(stage.Target, 3, HudStage.Type);
        world.Step(frames: 110);
        // The third number came within the waiting time and reuses the callback; a second
        // registration would make two entries.
        Assert.Single(UpdateManager.Instance!.mOnLate);
        // 260 more frames are 5.2 s, enough to outlast the five seconds after the last number.
        world.Step(frames: 260);
        Assert.Empty(UpdateManager.Instance!.mOnLate);
        Assert.False(renderer.m_bAddUpdateLogic);
    }

    [Fact]
    public void A_screen_placed_number_counts_from_its_edge_on_the_design_screen_and_keeps_its_targets_depth()
    {
        using var world = new TestWorld();
        Screen.SetSize(1920, 1080);
        var stage = new HudStage(world);
        (stage.Anim.ScreenAlign, stage.Anim.ScreenAlignType, stage.Anim.OffsetY) = (true, HUDAlignType.align_center, 384);

        stage.Hud.ShowHurt(stage.Target, 5, HudStage.Type);

        var entry = HUDNumberRender.Instance.m_ValidList!;
        // An OffsetY of 384 design units comes out as 540 on a screen 1080 pixels high, and the
        // centred x is half of 1920.
        Assert.Equal(new Vector2(960, 540), entry.m_vScreenPos);
        Assert.Equal(0, entry.m_vPos.Z, 3);
    }

    /// <summary>
    /// The value is clamped before it becomes a byte, as 1.7 * 255 = 433.5 would not fit in one. At
    /// 0.5 the product is 127.5, which rounds up to 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(1.7f, 255)]
    [InlineData(-0.2f, 0)]
    [InlineData(0.5f, 128)]
    public void Opacity_becomes_a_clamped_rounded_byte(float alpha, int expected) => Assert.Equal(expected, HUDNumberRender.AlphaByte(alpha));

    [Fact]
    public void A_number_at_the_near_distance_has_no_size_and_one_nearer_is_mirrored()
    {
        using var world = new TestWorld();
        var stage = new HudStage(world);
        (stage.Setting.CameraNearDist, stage.Setting.CameraFarDist) = (10, 40);

        stage.Hud.ShowHurt(stage.Target, 1, HudStage.Type);
        // The camera stands 10 units from the target, exactly the near distance, so the scale
        // starts from zero there.
        Assert.Equal(0, HUDNumberRender.Instance.m_ValidList!.m_fScale, 4);

        // At 5 units the distance is below the near one and the scale goes on past zero into the
        // negative, with no clamp. The number is shown again because the head of the list is the
        // newest entry.
        stage.Camera.Transform.Position = new Vector3(0, 0, -5);
        stage.Hud.ShowHurt(stage.Target, 1, HudStage.Type);
        Assert.True(HUDNumberRender.Instance.m_ValidList!.m_fScale < 0);
    }

    [Fact]
    public void Scripts_show_numbers_through_the_hud_component_even_the_smallest_64_bit_value()
    {
        using var world = new ScriptWorld();
        var stage = new HudStage(world);
        world.Lua.Globals["target"] = stage.Target;

        world.Lua.DoString("""
            local hud = HUDProgramme.HUDAssetsManager.Instance
            hud:ShowHurt(target, int64.New("-9223372036854775808"), "hurt")
            hud:ShowHurt(target, 17, "hurt", "star", "", true)
            """);

        Assert.Equal("1 true", world.Results("local hud = HUDProgramme.HUDAssetsManager.Instance return hud:GetHUDAnimLength(), hud == HUDProgramme.HUDAssetsManager.Instance"));
        var newest = HUDNumberRender.Instance.m_ValidList!;
        // The newest number has the head, the plus sign and two digits; the one before it has a
        // minus sign and 19 digits.
        Assert.Equal(4, newest.m_aSprite.size);
        Assert.Equal(20, newest.m_pNext!.m_aSprite.size);
    }
}
