/*
 * Exercises the rule that one camera is the base and overlay cameras are stacked on it in
 * ascending depth. Participant builds a camera with its PaskCamera, and the tests then promote,
 * disable or destroy cameras and read the outcome from PaskCamera.OnlyBaseCamera and the base's
 * Stack. That base is static state shared between the components, so the order in which cameras
 * are made and switched on matters. The last test renders the stack to show that its order is also
 * the drawing order.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class PaskCameraTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Overlays_made_before_the_base_are_stacked_on_it_by_depth()
    {
        // Depth 5 is made before depth 2, and both before a base exists. The expected order of
        // two, then five, therefore comes from sorting and not from creation, and the overlays
        // must have been remembered until the base arrived.
        var (five, _) = Participant("Five", overlay: true, depth: 5);
        var (two, _) = Participant("Two", overlay: true, depth: 2);
        var (main, _) = Participant("Main", overlay: false);

        Assert.Same(main, PaskCamera.OnlyBaseCamera);
        Assert.Equal([two, five], main.Stack);
    }

    [Fact]
    public void A_camera_made_base_demotes_an_active_base_but_not_an_inactive_one()
    {
        var (main, _) = Participant("Main", overlay: false);
        var (ui, uiStack) = Participant("UI", overlay: true, depth: 3);

        uiStack.ChangeCameraToBase();
        Assert.Equal((false, true), (ui.IsOverlay, main.IsOverlay));
        // The demoted base joins the new base's stack, and the promoted camera must leave the old
        // one, or it would be both a base and an overlay.
        Assert.Equal([main], ui.Stack);
        Assert.DoesNotContain(ui, main.Stack);

        // With the current base inactive, a new promotion takes over without turning it into an
        // overlay. Two cameras then have IsOverlay false, and OnlyBaseCamera is what tells which
        // of them leads.
        ui.GameObject.SetActive(false);
        var (_, effectsStack) = Participant("Effects", overlay: true, depth: 1);
        effectsStack.ChangeCameraToBase();
        Assert.False(ui.IsOverlay);
        Assert.Equal(effectsStack.GetComponent<Camera>(), PaskCamera.OnlyBaseCamera);
    }

    [Fact]
    public void The_base_made_base_again_stays_and_destroyed_it_leaves_its_overlays_for_the_next()
    {
        var (main, mainStack) = Participant("Main", overlay: false);
        var (ui, _) = Participant("UI", overlay: true, depth: 3);
        mainStack.ChangeCameraToBase();
        Assert.False(main.IsOverlay);
        Assert.Equal([ui], main.Stack);

        // The overlay outlives its base and has no stack to belong to until the next base is made,
        // which must pick it up without the overlay being enabled again.
        main.GameObject.DestroyNow();
        Assert.Null(PaskCamera.OnlyBaseCamera);
        var (next, _) = Participant("Next", overlay: false);
        Assert.Equal([ui], next.Stack);

        ui.GameObject.DestroyNow();
        Assert.Empty(next.Stack);
    }

    [Fact]
    public void A_camera_marked_to_lead_takes_the_base_when_it_is_switched_on()
    {
        var (main, _) = Participant("Main", overlay: false);
        var (cutScene, stack) = Participant("Cut scene", overlay: true, depth: 0);
        // The flag is set after the camera was first enabled, so it needs a fresh switch from off
        // to on; the step between them lets the off state be seen.
        stack.m_AutoOnCameraEnableToBase = true;
        cutScene.Enabled = false;
        world.Step();

        cutScene.Enabled = true;
        world.Step();

        Assert.Same(cutScene, PaskCamera.OnlyBaseCamera);
        Assert.True(main.IsOverlay);
    }

    [Fact]
    public void Overlay_cameras_draw_over_the_base_in_the_order_of_their_depth()
    {
        var (main, _) = Participant("Main", overlay: false);
        main.Clear = CameraClear.Color;
        main.BackgroundColor = new Color(0, 0, 1);
        Quad("Red", new Color(1, 0, 0), layer: 5, size: 3);
        Quad("Green", new Color(0, 1, 0), layer: 4, size: 4);
        // The base draws no objects, only its blue background, so red or green in the picture must
        // come from the overlays.
        main.CullingMask = 0;
        // Made before the shallower one, so that drawing in creation order would put green on top
        // and fail the check of the middle.
        var (red, _) = Participant("Red eye", overlay: true, depth: 5);
        var (green, _) = Participant("Green eye", overlay: true, depth: 2);
        (red.CullingMask, green.CullingMask) = (1 << 5, 1 << 4);

        var picture = world.Render();
        picture.Save(Repository.PicturePath("camera-stack.png"));

        // The green square is larger than the red one and lies at the same place: only its rim shows around it.
        var (middle, rim, corner) = (picture.At(0.5f, 0.5f), picture.At(0.5f, 0.22f), picture.At(0.02f, 0.02f));
        Assert.True(middle.R > 0.8f && middle.G < 0.2f, $"The middle is {middle}: the deeper overlay is not on top.");
        Assert.True(rim.G > 0.8f && rim.R < 0.2f, $"The rim is {rim}: the shallower overlay did not draw.");
        Assert.True(corner.B > 0.8f, $"The corner is {corner}: the base did not draw.");
    }

    /// <summary>
    /// Keeps the object inactive until camera and component are set up, because PaskCamera has to
    /// find the final IsOverlay and Depth when it is enabled. An overlay clears depth only and so
    /// keeps the colours drawn beneath it.
    /// </summary>
    private (Camera Camera, PaskCamera Stack) Participant(string name, bool overlay, float depth = 0)
    {
        var eye = world.Spawn(name);
        eye.Transform.Position = new Vector3(0, 0, -5);
        eye.SetActive(false);
        var camera = eye.AddComponent<Camera>();
        (camera.IsOverlay, camera.Depth, camera.Clear) = (overlay, depth, overlay ? CameraClear.Depth : CameraClear.Sky);
        var stack = eye.AddComponent<PaskCamera>();
        eye.SetActive(true);
        return (camera, stack);
    }

    private void Quad(string name, Color color, int layer, float size)
    {
        var quad = world.Spawn<MeshRenderer>(name);
        quad.GameObject.Layer = layer;
        quad.Mesh = PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(size, size, 0.1f));
        quad.SharedMaterial = new Material(Shader.Get("Orrin/Unlit")) { Color = color };
    }
}
