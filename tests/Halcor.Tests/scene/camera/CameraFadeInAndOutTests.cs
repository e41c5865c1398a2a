/*
 * Checks the fade to dark and back that CameraFadeInAndOut plays on its own camera. The
 * constructor spawns the first fade, which becomes the shared Instance and waits with itself and
 * its camera off. TriggerFade switches both on, frames drive fadeProcess from 1 (clear) to 0
 * (dark) and back, and the end or KillFadeTween switches both off.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class CameraFadeInAndOutTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly CameraFadeInAndOut fade;
    private readonly Camera camera;

    public CameraFadeInAndOutTests()
    {
        camera = world.Spawn<Camera>("Fade");
        fade = camera.GameObject.AddComponent<CameraFadeInAndOut>();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_fade_darkens_over_its_time_clears_over_as_long_again_and_then_switches_its_camera_off()
    {
        Assert.Equal((fade, false, false), (CameraFadeInAndOut.Instance, fade.Enabled, camera.Enabled));
        fade.TriggerFade();
        Assert.True(fade.Enabled && camera.Enabled);

        var seen = new List<float>();
        for (var step = 0; step < 4; step++)
        {
            world.Step(1, 0.5f);
            seen.Add(MathF.Round(fade.fadeProcess, 3));
        }

        // Each half lasts one second, so frames of 0.5 s meet the darkest point at the second and
        // the clear end at the fourth.
        Assert.Equal([0.5f, 0, 0.5f, 1], seen);
        Assert.False(fade.Enabled || camera.Enabled);
    }

    [Fact]
    public void Killing_a_fade_shows_the_picture_at_once_and_a_second_fade_starts_over()
    {
        fade.TriggerFade();
        world.Step(1, 0.75f);
        // The first fade stands at 0.25 here. The second starts from 1 again, so a quarter of a
        // second later the value is 0.75, not 0.
        fade.TriggerFade();
        world.Step(1, 0.25f);
        Assert.Equal(0.75f, fade.fadeProcess, 1e-3f);

        fade.KillFadeTween();
        // This further frame shows that nothing of the killed fade runs on and pulls the value
        // below 1.
        world.Step(1, 0.25f);
        Assert.Equal((1f, false, false), (fade.fadeProcess, fade.Enabled, camera.Enabled));
    }

    [Fact]
    public void A_second_fade_is_refused_as_the_instance_but_still_works()
    {
        // The constructor's fade already holds Instance, so this one logs the error and stays
        // outside it, yet runs its own fade.
        var other = world.Spawn<Camera>("Other").GameObject.AddComponent<CameraFadeInAndOut>();

        Assert.Equal([CameraFadeInAndOut.SecondInstanceError], world.TakeErrors());
        Assert.Equal(fade, CameraFadeInAndOut.Instance);
        other.TriggerFade();
        world.Step(1, 0.5f);
        Assert.Equal(0.5f, other.fadeProcess, 1e-3f);
    }
}
