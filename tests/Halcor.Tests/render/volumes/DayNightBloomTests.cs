/*
 * Drives DayNightFeature from one moment to another and follows the bloom tint it writes into the
 * volume's own profile.
 */
namespace Halcor.Tests;

/// <summary>The moments of the day tint the bloom of the volume on "Main/Volume", in its own profile.</summary>
public sealed class DayNightBloomTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_moment_blends_the_volumes_bloom_tint_and_leaves_the_shared_profile_alone()
    {
        var main = world.Spawn("Main");
        var volume = world.Spawn<Volume>("Volume", main);
        volume.sharedProfile = DataAsset.Create<VolumeProfile>();
        var shared = volume.sharedProfile.Add<Bloom>();
        var feature = world.Spawn<DayNight.DayNightFeature>("DayNight");
        // Disabled while its data is filled in, so that enabling it finds the moments ready.
        feature.Enabled = false;
        feature.dayNightData = DataAsset.Create<DayNight.DayNightData>();
        feature.dayNightData.moments![0].volumeParameter.bloomColor = new Color(1, 0, 0);
        feature.dayNightData.moments![1].volumeParameter.bloomColor = new Color(0, 0, 1);
        feature.Enabled = true;

        feature.SetMoment(0, 0);
        world.Step();
        // The parameter object is kept, not its value, so the later checks see each new tint
        // without fetching it again.
        var tint = volume.profile.Get<Bloom>()!.tint;
        Assert.Equal(new Color(1, 0, 0), tint.Value);
        feature.SetMoment(1, 1);
        world.Step(25);
        // Red and blue swap in a straight blend, so their sum stays 1; the wide range allows for
        // 25 steps not being exactly half.
        Assert.True(tint.Value.R is > 0.3f and < 0.7f && Math.Abs(tint.Value.R + tint.Value.B - 1) < 1e-3f, $"half way: {tint.Value}");
        world.Step(30);

        Assert.Equal((new Color(0, 0, 1), Color.White), (tint.Value, shared.tint.Value));
    }
}
