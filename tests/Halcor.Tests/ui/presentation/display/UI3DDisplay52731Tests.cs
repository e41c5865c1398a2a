/*
 * Checks the display on three levels: the window arithmetic by itself, the size of the texture it
 * creates, and the pixels or component states after frames have run. The constructor builds a
 * screen, a picture and a display camera, but leaves the UI camera, blur control and backdrop
 * unassigned; tests that need them add them before calling a display method. Display calls take
 * effect over frames, so the number of steps or renders before an assertion matters.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// The display over a frosted backdrop: a texture of the picture's size on screen, or of its visible part, whose window of the full
/// view the camera alone draws; and a snapshot of the UI behind the model, taken in the frame of the display call.
/// </summary>
public sealed class UI3DDisplay52731Tests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private readonly ScriptWorld world = new();
    private readonly RawImage picture;
    private readonly Camera camera;
    private readonly UI3DDisplay52731 display;

    /// <summary>A 32-pixel picture in a 64-pixel screen whose camera, 5 in front of the picture's middle, sees 2 units high.</summary>
    public UI3DDisplay52731Tests()
    {
        Screen.SetSize(64, 64);
        var main = world.Spawn<Camera>("Main Camera");
        (main.Clear, main.BackgroundColor, main.Orthographic) = (CameraClear.Color, Color.Black, true);
        var screen = world.Spawn<Canvas>("Screen");
        picture = world.Spawn<RawImage>("Picture", screen);
        picture.RectTransform.SizeDelta = new Vector2(32, 32);
        camera = world.Spawn<Camera>("Display Camera", picture);
        (camera.Orthographic, camera.OrthographicSize, camera.Clear, camera.BackgroundColor) = (true, 1, CameraClear.Color, Color.Black);
        camera.Transform.LocalPosition = new Vector3(0, 0, -5);
        // The display camera draws the UI3D layer alone, which is why Model puts its object there.
        camera.CullingMask = 1 << GameLayers.UI3D;
        display = picture.GameObject.AddComponent<UI3DDisplay52731>();
        display.displayCamera = camera;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each case gives two opposite corners of the picture in screen pixels, then the expected
    /// remap, texture rectangle and visible size. The remap holds scale and offset for x, then for
    /// y. The rectangle's start is offset times scale: -0.5 * 2 = -1 in the first case, and -0.25 *
    /// 4/3 = -1/3 in the last, where 150 of 200 pixels show.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector4, Rect, Vector2> Windows => new()
    {
        // Half of it left of a 1000-pixel screen: the full view is twice the window, which starts half a view in.
        { new(-100, 100), new(100, 300), new(2, -0.5f, 1, 0), new(-1, 0, 2, 1), new(100, 200) },
        { new(100, 100), new(300, 300), new(1, 0, 1, 0), new(0, 0, 1, 1), new(200, 200) },
        // A quarter below the bottom.
        { new(100, -50), new(300, 150), new(1, 0, 4 / 3f, -0.25f), new(0, -1 / 3f, 1, 4 / 3f), new(200, 150) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Only_the_part_on_the_screen_is_drawn_and_the_picture_lines_up_with_it(Vector2 p0, Vector2 p2, Vector4 remap, Rect uv, Vector2 visible)
    {
        var window = UI3DDisplay52731.VisibleWindow(p0, p2, new Vector2(1000, 600), out var size);

        Assert.Equal((remap, visible), (window.Remap, size));
        Assert.Equal(uv, window.Uv);
    }

    [Fact]
    public void A_picture_half_off_the_screen_gets_a_half_size_texture_and_its_model_is_not_stretched()
    {
        // The picture's middle now sits on the screen's left edge, so 16 of its 32 columns remain
        // visible.
        picture.RectTransform.AnchoredPosition = new Vector2(-32, 0);
        display.enableClipSpaceRemap = true;
        var model = Model();

        display.Display(model.GameObject, Vector3.Zero, 60, 0.3f, 20, highQuality: true);
        world.Render();
        // The assertions read the second frame, not the one that follows the call directly.
        var shot = world.Render();

        Assert.Equal((16, 32), (display.displayTexture!.Width, display.displayTexture.Height));
        // High quality points the camera's volume mask at the UI3D layer; without it the mask is
        // the UI layer, as the next test checks.
        Assert.Equal(1 << GameLayers.UI3D, camera.VolumeLayerMask);
        // Two units fill 32 pixels, so the unit model reaches 8 pixels from the picture's middle.
        // Column 4 is inside it, while column 11, and row 20, 12 below the middle, are outside. A
        // model distorted by the narrower texture would miss these bounds.
        Assert.Equal(Red, shot.At(4 / 64f, 0.5f));
        Assert.Equal(Color.Black, shot.At(11 / 64f, 0.5f));
        Assert.Equal(Color.Black, shot.At(4 / 64f, 20 / 64f));
    }

    /// <summary>
    /// At 1080 both sides grow by 1.40625, so 400 by 300 becomes 562.5 by 421.875 and ends as 563
    /// by 422. A height of 1440 adds nothing more, and 720 leaves the picture's own size.
    /// </summary>
    [Theory]
    [InlineData(720, 400, 300, 400, 300)]
    [InlineData(1080, 400, 300, 563, 422)]
    [InlineData(1440, 400, 300, 563, 422)]
    public void Without_remapping_the_texture_grows_with_the_UI_camera_s_height_up_to_full_height(int height, int width, int tall, int x, int y)
    {
        var ui = world.Spawn<Camera>("UICamera");
        // A render target gives the UI camera its height independently of the 64-pixel test
        // screen.
        ui.TargetTexture = new RenderTexture(16, height);
        display.uiCamera = ui;
        picture.RectTransform.SizeDelta = new Vector2(width, tall);

        display.Display(Model().GameObject, Vector3.Zero, 30, 0.5f, 30, highQuality: false);

        Assert.Equal((x, y), (display.resolutionX, display.resolutionY));
        Assert.Equal(1 << GameLayers.UI, camera.VolumeLayerMask);
    }

    [Fact]
    public void A_display_call_snapshots_the_UI_in_its_frame_and_shows_the_model_over_it_from_the_next()
    {
        var ui = world.Spawn<Camera>("UICamera");
        // The camera's object is inactive while the blur control is added, so the control has its
        // shader and its disabled state before it first becomes active.
        ui.GameObject.SetActive(false);
        var control = ui.GameObject.AddComponent<UIGlassBlurCtrl>();
        (control.m_BlurShader, control.Enabled) = (Shader.Get("UI/GlassBlur"), false);
        ui.GameObject.SetActive(true);
        var backdrop = world.Spawn<MeshRenderer>("Backdrop", camera);
        backdrop.SharedMaterial = new Material(Shader.Get("Orrin/Unlit"));
        (display.uiCamera, display.uiGlassBlurCtrl, display.backgroundRenderer) = (ui, control, backdrop);
        display.displayBlurUIBackground = true;

        display.DisplayPerspectiveWithOffset(Model().GameObject, Vector3.Zero, true);
        world.Step();
        // The state is captured between the two steps. While the snapshot is taken the blur
        // control runs, and the display camera and backdrop are off, so neither can end up in the
        // still.
        var during = (control.Enabled, camera.GameObject.ActiveSelf, backdrop.Enabled);
        world.Step();

        Assert.Equal((true, false, false), during);
        Assert.Equal((true, true), (camera.GameObject.ActiveSelf, backdrop.Enabled));
        // The backdrop has to show the very texture the blur control produced.
        Assert.Equal(control.m_GlassBlurTexture, backdrop.Material!.MainTexture);
    }

    [Fact]
    public void A_picture_without_a_size_yet_gets_no_texture_and_is_measured_again_at_the_next_call()
    {
        var model = Model().GameObject;
        picture.RectTransform.SizeDelta = Vector2.Zero;

        display.Display(model, Vector3.Zero, 30, 0.5f, 30, highQuality: true);
        // With nothing to measure, the picture and the camera are switched off as well, so no
        // stale or empty image is drawn.
        Assert.Equal((false, false, false), (display.displayTexture.Exists, picture.Enabled, camera.Enabled));

        picture.RectTransform.SizeDelta = new Vector2(32, 16);
        display.Display(model, Vector3.Zero, 30, 0.5f, 30, highQuality: true);
        Assert.Equal((32, 16), (display.displayTexture!.Width, display.displayTexture.Height));
        Assert.True(picture.Enabled && camera.Enabled);
    }

    [Fact]
    public void A_call_without_what_it_needs_says_what_is_missing_and_the_pose_node_keeps_only_what_it_may()
    {
        display.Display(null, Vector3.Zero, 30, 0.5f, 30, true);
        display.displayCamera = null;
        display.Display(Model().GameObject, Vector3.Zero, 30, 0.5f, 30, true);
        display.SetPosNodeLocalPosition(Vector3.One);
        display.SetPosNodeRotation(Quaternion.Identity);

        // Each failed call logs exactly one error, in call order, and the pose setters add none.
        // The position set to one still reads back as zero.
        Assert.Equal(["Display object cannot be null", "Display camera is not assigned"], world.TakeErrors());
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (display.posNodeLocalPosition, display.posNodeRotation));
    }

    private MeshRenderer Model()
    {
        var model = world.Spawn<MeshRenderer>("Model");
        // The display camera's mask admits this layer alone, so a model on another layer would not
        // appear in the picture.
        model.GameObject.Layer = GameLayers.UI3D;
        (model.Mesh, model.SharedMaterial, model.FollowsScreen) = (Quads.Unit(), new Material(Shader.Get("Orrin/Unlit")) { Color = Red }, false);
        return model;
    }
}
