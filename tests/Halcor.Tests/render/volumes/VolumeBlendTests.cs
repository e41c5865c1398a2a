/*
 * Checks how VolumeManager folds the settings of several volumes into one stack, and how profiles
 * are copied, loaded and clamped. Add makes a volume with one RadialBlur strength, Stack updates
 * the camera's stack, and Blended picks the blur out of it. Each call blends afresh, so a test
 * changes a volume or the camera and simply asks again.
 */
namespace Halcor.Tests;

/// <summary>Volumes blended into a camera's stack: by weight in rising priority, only those of the camera's volume layers.</summary>
public sealed class VolumeBlendTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Camera camera;

    public VolumeBlendTests() => camera = world.Spawn<Camera>("Camera");

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1f, 0f, 0.02f)]
    [InlineData(0.5f, 0f, 0.01f)]
    [InlineData(2f, 0f, 0.02f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.045f)]
    [InlineData(1f, 1f, 0.08f)]
    public void Weights_pull_in_rising_priority_and_a_heavier_weight_counts_as_one(float lowWeight, float highWeight, float strength)
    {
        // The higher priority is added first, so the order of creation cannot give the right
        // result. At weights of one half, 0 goes to 0.01 and then half way to 0.08, which is
        // 0.045; the other order would give 0.03.
        Add(priority: 1, highWeight, 0.08f);
        Add(priority: 0, lowWeight, 0.02f);

        Assert.Equal(strength, Blended().strength.Value, 1e-5f);
    }

    [Fact]
    public void A_stack_holds_every_kind_switched_off_and_only_an_active_setting_of_a_seen_layer_switches_it_on()
    {
        Assert.All(new VolumeSetting?[] { Stack().Get<Bloom>(), Stack().Get<Vignette>(), Stack().Get<NewMotionBlur>() },
            setting => Assert.False(setting!.active));

        var volume = Add(priority: 0, weight: 1, strength: 0.05f);
        // The camera's mask as spawned leaves out layer 3, so the volume counts only once bit 3 is
        // set.
        volume.GameObject.Layer = 3;
        Assert.False(Blended().active);
        camera.VolumeLayerMask = 1 << 3;
        Assert.True(Blended().IsActive);

        volume.profile.Get<RadialBlur>()!.active = false;
        Assert.Equal((false, 0f), (Blended().active, Blended().strength.Value));
        volume.Enabled = false;
        // Switched on again after the volume is disabled, so only the disabled volume can keep the
        // blur off.
        volume.profile.Get<RadialBlur>()!.active = true;
        Assert.False(Blended().active);
    }

    [Fact]
    public void Writers_change_the_volumes_own_copy_and_clamped_values_stay_in_range()
    {
        var shared = DataAsset.Create<VolumeProfile>();
        shared.Add<RadialBlur>().strength.Override(0.05f);
        var first = world.Spawn<Volume>("First");
        var second = world.Spawn<Volume>("Second");
        (first.sharedProfile, second.sharedProfile) = (shared, shared);

        // Reading profile gives the volume its own copy, which takes the write; the 3 is clamped
        // to 0.1 while the shared asset keeps 0.05.
        first.profile.Get<RadialBlur>()!.strength.Value = 3;
        first.profile.Get<RadialBlur>()!.center.Override(new Vector2(0.2f, 0.7f));

        Assert.Equal((0.1f, 0.05f), (first.profile.Get<RadialBlur>()!.strength.Value, shared.Get<RadialBlur>()!.strength.Value));
        // Reading profileRef makes no copy, so the untouched volume still points at the shared
        // profile.
        Assert.Same(shared, second.profileRef);
        second.Enabled = false;
        Assert.Equal((0.1f, new Vector2(0.2f, 0.7f)), (Blended().strength.Value, Blended().center.Value));
        // NaN fits no range and falls to the minimum, 0.
        Assert.Equal(0f, new ClampedFloatParameter(1, 0, 20) { Value = float.NaN }.Value);
    }

    [Fact]
    public void A_profile_in_content_names_its_settings_by_kind()
    {
        var profile = ContentFiles.Parse<VolumeProfile>("""
            { "$type": "VolumeProfile", "settings": [
              { "$type": "RadialBlur", "strength": { "overrideState": true, "value": 0.5 } },
              { "$type": "Bloom", "active": false, "tint": { "overrideState": true, "value": "#FF8000" } } ] }
            """);

        // Values from content are clamped on loading too, 0.5 to 0.1.
        Assert.Equal(0.1f, profile.Get<RadialBlur>()!.strength.Value);
        Assert.Equal((false, true), (profile.Get<Bloom>()!.active, profile.Get<Bloom>()!.tint.overrideState));
        // A profile holds just the settings it was given, unlike a stack, which has an entry for
        // each kind.
        Assert.Null(profile.Get<Vignette>());
    }

    [Fact]
    public void A_damaged_profile_with_a_range_turned_round_and_empty_entries_still_blends()
    {
        var volume = world.Spawn<Volume>("Volume");
        volume.sharedProfile = ContentFiles.Parse<VolumeProfile>("""
            { "$type": "VolumeProfile", "settings": [null,
              { "$type": "RadialBlur", "strength": { "overrideState": true, "value": 0.5, "min": 0.2, "max": 0.1 } } ] }
            """);

        // With the ends reversed, the minimum wins in the profile.
        Assert.Equal(0.2f, volume.sharedProfile.Get<RadialBlur>()!.strength.Value);
        // The stack's own strength keeps its proper range, so the 0.2 is cut to 0.1 when blended.
        Assert.Equal(0.1f, Blended().strength.Value);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void Blending_a_frame_allocates_nothing()
    {
        Add(priority: 0, weight: 0.5f, strength: 0.05f);
        Add(priority: 1, weight: 0.5f, strength: 0.02f);
        // A first update lets the stack be made before allocations are counted.
        Stack();

        Assert.Equal(0, world.AllocatedInSteadyFrames(() => VolumeManager.Update(camera)));
    }

    private Volume Add(float priority, float weight, float strength)
    {
        var volume = world.Spawn<Volume>("Volume");
        (volume.priority, volume.weight) = (priority, weight);
        volume.profile.Add<RadialBlur>().strength.Override(strength);
        return volume;
    }

    private VolumeStack Stack() => VolumeManager.Update(camera);

    private RadialBlur Blended() => Stack().Get<RadialBlur>()!;
}
