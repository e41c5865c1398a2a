/*
 * Tests culling by boxes that a wrapper supplies in place of the renderer's own bounds. Wrapped
 * registers a ball with its boxes, and a CullingCamera on the stage's camera hides it for that
 * camera's drawing only. The tests compare pixels at the balls' places and watch how many wrappers
 * the shared manager holds.
 */
namespace Halcor.Tests;

/// <summary>
/// Red balls on the white floor, seen from above by a camera that culls by the wrappers' own boxes. The camera sits at a height
/// of 10 and looks down, so a box high above it lies behind it.
/// </summary>
public sealed class CustomBoundsCullingTests : IDisposable
{
    private static readonly Bounds BehindTheCamera = new(new Vector3(0, 30, 0), Vector3.One);

    private readonly LookStage stage = new(64);
    private readonly Material red = LookStage.Lit(Color.Red);

    public CustomBoundsCullingTests()
    {
        var sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.5f, new Vector3(90, 0, 0));
        stage.Camera.GameObject.AddComponent<CullingCamera>();
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_ball_whose_boxes_the_camera_cannot_see_is_left_out_of_its_picture_and_shown_again_for_the_next_camera()
    {
        var hidden = Wrapped(-2.5f, [BehindTheCamera]);
        // One box in view is enough to keep the ball, although the other lies behind the camera.
        Wrapped(0, [BehindTheCamera, new Bounds(new Vector3(0, 1.5f, 0), new Vector3(2.5f))]);
        // An empty list gives nothing to test against, so the ball is drawn; its wrapper still
        // counts among the three below.
        Wrapped(2.5f, []);

        var picture = stage.Take("custom-bounds-culling");

        var floor = picture.At(0.5f, 0.1f);
        Assert.Equal(floor, picture.At(0.25f, 0.5f));
        Assert.True(IsRed(picture.At(0.5f, 0.5f)), $"boxed in view {picture.At(0.5f, 0.5f)}");
        Assert.True(IsRed(picture.At(0.75f, 0.5f)), $"empty boxes {picture.At(0.75f, 0.5f)}");
        // The switch that hides the ball is undone once the camera has drawn, so other cameras are
        // not affected.
        Assert.False(hidden.OrrinRenderer!.ForcedOff);

        stage.Camera.GameObject.GetComponent<CullingCamera>()!.Enabled = false;
        Assert.True(IsRed(stage.Render().At(0.25f, 0.5f)));
        Assert.Equal(3, CullingManager.Instance.Count);
    }

    [Fact]
    public void A_renderer_that_other_code_switched_off_stays_off_and_a_wrapper_leaves_the_culling_while_disabled_or_cleared()
    {
        var wrapper = Wrapped(-2.5f, [BehindTheCamera]);
        wrapper.OrrinRenderer!.Enabled = false;
        stage.Render();
        // Putting a culled renderer back must not turn on one that was already disabled elsewhere.
        Assert.False(wrapper.OrrinRenderer.Enabled);

        wrapper.OrrinRenderer.Enabled = true;
        wrapper.Enabled = false;
        Assert.Equal(0, CullingManager.Instance.Count);
        Assert.True(IsRed(stage.Render().At(0.25f, 0.5f)));

        wrapper.Enabled = true;
        Assert.Equal(1, CullingManager.Instance.Count);
        Assert.False(IsRed(stage.Render().At(0.25f, 0.5f)));

        wrapper.ClearCustomBounds();
        // Clearing leaves null and takes the wrapper out of the manager, unlike an empty list,
        // which stays registered.
        Assert.Equal((0, (Bounds[]?)null), (CullingManager.Instance.Count, wrapper.CustomBounds));
        Assert.True(IsRed(stage.Render().At(0.25f, 0.5f)));
    }

    /// <summary>
    /// Compares channels with each other, so it holds at any brightness, and the white floor fails
    /// it.
    /// </summary>
    private static bool IsRed(Color color) => color.R > 2 * color.G && color.R > 2 * color.B;

    private HalcorRenderer Wrapped(float x, Bounds[] boxes)
    {
        var wrapper = stage.Ball(red, x, 0).GameObject.AddComponent<HalcorRenderer>();
        wrapper.Materials = [red];
        wrapper.SetCustomBounds(boxes);
        return wrapper;
    }
}
