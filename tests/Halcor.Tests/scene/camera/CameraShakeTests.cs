/*
 * Renders a lit ball before, during and after a shake and compares the pictures probe by probe.
 * One test starts a shake directly on the camera. The other sends an event through a dispatcher to
 * a trigger, checks that the main camera is untouched, then plays the default shake. Both take an
 * unshaken picture first, because later renders are measured against it.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>A ball seen from above by a camera that shakes: the picture moves, the camera's own place never does.</summary>
public sealed class CameraShakeTests : IDisposable
{
    private static readonly AnimationStateInfo Attack = new(1, 2, 0, 0.5f, 1, 1, 1.5f, false);

    private readonly LookStage stage = new(128);

    public CameraShakeTests()
    {
        stage.Camera.GameObject.Tag = Camera.MainTag;
        stage.Ball(LookStage.Lit(new Color(0.9f, 0.2f, 0.1f)), 0, 0);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_shake_moves_the_picture_leaves_the_camera_where_it_was_and_dies_away()
    {
        var plain = stage.Render();
        var home = stage.Camera.Transform.Position;
        CameraShake.Play(stage.Camera, 0.5f, new Vector3(1, 1, 0));

        // The largest difference of the five frames is kept, since a shaking view may pass close
        // to its resting place in a single one of them.
        var moved = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            stage.Step();
            moved = Math.Max(moved, Differing(plain, stage.Render()));
            Assert.Equal(home, stage.Camera.Transform.Position);
        }
        stage.Step(30);

        Assert.True(moved > 20, $"{moved} probes changed while it shook");
        Assert.Equal(0, Differing(plain, stage.Render()));
        Assert.False(stage.Camera.GetComponent<CameraShake>()!.IsShaking);
    }

    [Fact]
    public void A_character_event_leaves_the_main_camera_still_and_the_default_shake_plays_its_own_settings()
    {
        var plain = stage.Render();
        var dispatcher = stage.Spawn<AnimatorEventDispatcher>("Hero");
        var trigger = new ActorTriggerCameraShake { EventName = "hit" };
        trigger.Init(dispatcher, null);

        // The trigger listens for "hit", so this event does reach it; the missing CameraShake
        // component afterwards shows that no shake was even begun on the main camera.
        dispatcher.DispatchEvent("hit", "", Attack);
        stage.Step();
        Assert.Null(stage.Camera.GetComponent<CameraShake>());
        Assert.Equal(0, Differing(plain, stage.Render()));

        var shake = CameraShake.PlayDefault()!;
        Assert.Same(shake, stage.Camera.GetComponent<CameraShake>());
        Assert.Equal((true, CameraShake.DefaultDuration, CameraShake.DefaultIntensity), (shake.IsShaking, shake.Duration, shake.Intensity));
        stage.Step(20);
        Assert.False(shake.IsShaking);
    }

    /// <summary>
    /// Samples every fourth pixel both ways and sums the three channel differences, ignoring alpha.
    /// A probe counts only above 0.1 in total: 0.04 + 0.04 + 0.01 does not, 0.2 in red alone does.
    /// </summary>
    private static int Differing(Texture2D a, Texture2D b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 0.1f) count++;
            }
        }
        return count;
    }
}
