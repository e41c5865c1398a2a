/*
 * Steps a spirit change through its whole course and reads the player's fields, the particle's
 * clock and the effects' strength at chosen moments. The constructor builds the full object tree
 * once per test, and Run turns seconds into whole frames of the test world, so the checks depend
 * on stepped time and not on the real clock. Easing is set to linear, which is what lets the
 * expected values be worked out by proportion.
 */
using Halcor.Client;
using ScreenEffects;

namespace Halcor.Tests;

/// <summary>
/// The spirit change on a stepped clock: a player with a volume controller and a screen-effect feature below it, the zone and
/// qi vision effects, a particle effect and a main camera.
/// </summary>
public sealed class SpiritChangePlayerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly SpiritChangePlayer player;
    private readonly VolumeController controller;
    private readonly ParticleSystem particle;
    private readonly Transform center;

    public SpiritChangePlayerTests()
    {
        Tweens.DefaultEase = Orrin.Ease.Linear;
        world.Spawn<Camera>("Camera").GameObject.Tag = Camera.MainTag;
        var root = world.Spawn("Spirit");
        // The root stays inactive until its volume, controller and effects are attached and
        // filled, so the player wakes with everything it looks for below it in place.
        root.SetActive(false);
        player = root.AddComponent<SpiritChangePlayer>();
        var volume = world.Spawn<Volume>("Volume", root);
        volume.sharedProfile = DataAsset.Create<VolumeProfile>();
        volume.sharedProfile.Add<RadialBlur>();
        controller = volume.GameObject.AddComponent<VolumeController>();
        var feature = world.Spawn<ScreenEffectFeature>("Effects", root);
        feature.effects.AddRange([Effect(SpiritChangePlayer.ZoneName), Effect(SpiritChangePlayer.WangQiName)]);
        particle = world.Spawn<ParticleSystem>("Particle");
        particle.Duration = 3;
        center = world.Spawn("Center").Transform;
        center.Position = new Vector3(1, 2, 3);
        root.SetActive(true);
        player.SetScreenEffectZoneEffect(particle.Transform);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_change_opens_the_zone_with_a_pulse_and_a_shake_holds_at_its_fade_in_and_plays_out_when_continued()
    {
        player.PlayScreenEffectZone(center, 0.5f, 0.5f);
        Run(0.3f);
        // The strength rises by 1 per second here: 0.3 after 0.3 s, and it has stopped at 1 by the
        // next check.
        Assert.Equal(0.3f, player.m_Zone!.strength, 1e-3f);
        Assert.True(Camera.Main!.GetComponent<CameraShake>() is { IsShaking: true }, "shaken 0.2 s in");
        Assert.True(controller.RadialBlurSequence is not null, "the pulse runs");
        Assert.Equal(new Vector4(1, 2, 3, 0), player.m_Zone.block.GetVector("_CenterPosition"));

        Run(2);
        // Although 2.3 s have been stepped, the time stands at the 0.5 s passed in: the change
        // pauses itself there, still counted as playing, and the particle waits with it.
        Assert.Equal((0.5f, true, true), (player.PlayableTime, player.IsPaused, player.m_PlayablePlaying));
        Assert.Equal(1, player.m_Zone.strength);
        Assert.Equal(0.5f, particle.Time, 1e-3f);

        player.ContinueScreenEffectZone();
        Run(0.24f);
        // The particle's 3 s less the two 0.5 s arguments is 2, and 0.74 is the 0.5 s already
        // played plus the 0.24 s run since: the particle has jumped ahead to 2.74 s, near its end.
        Assert.Equal(3 - 0.5f - 0.5f + 0.74f, particle.Time, 1e-3f);
        Run(1);
        Assert.Equal((false, false, 0f), (player.m_PlayablePlaying, particle.GameObject.ActiveSelf, player.m_Zone.strength));
    }

    [Fact]
    public void The_qi_vision_fades_in_at_its_centre_and_out_again()
    {
        player.ShowWangQi(center, 0.5f);
        // No frame has been stepped yet: the playing flag and the centre are set by the call
        // itself.
        Assert.Equal((true, new Vector4(1, 2, 3, 0)), (player.m_PlayWangQiPlaying, player.m_WangQi!.block.GetVector("_CenterPosition")));
        Run(0.6f);
        Assert.Equal(1, player.m_WangQi.strength);

        player.CloseWangQi(0.2f);
        Run(0.3f);
        Assert.Equal((false, 0f), (player.m_PlayWangQiPlaying, player.m_WangQi.strength));
        Assert.True(player.CanPlayScreenEffectZone());
    }

    [Fact]
    public void A_pause_holds_the_change_wherever_it_is_and_the_world_form_of_the_pulse_needs_a_main_camera()
    {
        player.PlayScreenEffectZone(center, 0.5f, 0.5f);
        Run(0.2f);
        player.PauseScreenEffectZone();
        Run(1);
        Assert.Equal(0.2f, player.PlayableTime, 1e-3f);

        Camera.Main!.Enabled = false;
        // Playing the zone started a pulse of its own. It is ended first, so that a null sequence
        // afterwards shows that the world-position call started none.
        controller.StopRadialBlurTweenImmediately();
        controller.DoRadialBlur(Vector3.Zero, 1, 1, 1, 0.05f);
        Assert.Null(controller.RadialBlurSequence);
    }

    private static ScreenEffect Effect(string name)
    {
        var data = DataAsset.Create<ScreenEffectData>();
        data.Name = name;
        return new ScreenEffect { data = data };
    }

    /// <summary>
    /// Rounds because the quotient of two floats can fall just under a whole number, and a plain
    /// cast would then lose a frame.
    /// </summary>
    private void Run(float seconds) => world.Step((int)MathF.Round(seconds / TestWorld.FrameSeconds));
}
