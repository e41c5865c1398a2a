/*
 * Covers what happens to a model while a picture shows it and after it leaves. Showing a model
 * gives its enabled renderers a UI3DDisplayRecord, which keeps their former state, and a
 * UI3DDisplayCamera on the display camera caches them. Clearing the display, showing another model
 * or moving the model elsewhere undoes the change. All test models share one texture, so its
 * sharpness setting shows whether the records cooperate. Removal and caching settle during a
 * frame, hence the steps and renders between a change and its check.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// A model in a picture: the display's camera sees the model alone, on the display layer, from the first frame, and every renderer
/// it took over gets back its layer, its enabled flag and its texture's sharpness when the model leaves.
/// </summary>
public sealed class UI3DDisplayTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private readonly ScriptWorld world = new();
    private readonly UI3DDisplay display;
    private readonly Camera camera;
    /// <summary>
    /// The bias of 0.5 differs from the one used for display, so both taking over and giving back
    /// can be seen.
    /// </summary>
    private readonly Texture2D skin = new(4, 4) { MipMapBias = 0.5f };

    /// <summary>A 32-pixel picture in the middle of a 64-pixel screen; its camera looks at the picture's middle from 5 in front.</summary>
    public UI3DDisplayTests()
    {
        Screen.SetSize(64, 64);
        for (var i = 0; i < 16; i++) skin.SetPixel(i % 4, i / 4, Color.White);
        skin.Apply();
        var main = world.Spawn<Camera>("Main Camera");
        (main.Clear, main.BackgroundColor, main.Orthographic) = (CameraClear.Color, Color.Black, true);
        var screen = world.Spawn<Canvas>("Screen");
        var picture = world.Spawn<RawImage>("Picture", screen);
        picture.RectTransform.SizeDelta = new Vector2(32, 32);
        camera = world.Spawn<Camera>("Display Camera", picture);
        (camera.Orthographic, camera.Depth, camera.Clear, camera.BackgroundColor) = (true, -1, CameraClear.Color, Color.Black);
        display = picture.GameObject.AddComponent<UI3DDisplay>();
        (display.displayCamera, display.displayLayer) = (camera, GameLayers.UI3D);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_camera_sees_the_model_alone_from_the_first_frame_and_clearing_gives_every_renderer_back()
    {
        var model = Model("Figure");
        // A renderer that starts disabled is not taken over: its layer stays Default during the
        // display and it is still disabled afterwards.
        var hidden = Part(model, "Hidden", enabled: false);
        var bystander = Model("Bystander");
        // Being a child of the display is not enough to be taken over; the bystander was never
        // passed to a display call and must get no record.
        bystander.Transform.SetParent(display.Transform, keepWorldPlacement: false);

        display.DisplayOrthographic(model.GameObject, new Vector3(0, 0, -5), Vector3.Zero, 1, 0.3f, 20);
        var picture = world.Render();

        Assert.Equal(Red, picture.At(0.5f, 0.5f));
        // The model covers pixels 24 to 40, and the picture 16 to 48. Pixel 19 is therefore inside
        // the picture but beside the model, and shows the camera's black background.
        Assert.Equal(Color.Black, picture.At(0.3f, 0.3f));
        Assert.Equal((GameLayers.UI3D, UI3DDisplayRecord.DisplayMipMapBias), (model.GameObject.Layer, skin.MipMapBias));
        Assert.Equal(GameLayers.Default, hidden.GameObject.Layer);
        Assert.False(bystander.GetComponent<UI3DDisplayRecord>().Exists);

        display.ClearDisplay();
        picture = world.Render();

        Assert.NotEqual(Red, picture.At(0.5f, 0.5f));
        Assert.Equal((GameLayers.Default, 0.5f, true), (model.GameObject.Layer, skin.MipMapBias, model.FollowsScreen));
        Assert.False(hidden.Enabled);
    }

    [Fact]
    public void Two_renderers_on_one_texture_give_back_the_bias_found_first_whatever_the_order()
    {
        var model = Model("Figure");
        var second = Part(model, "Second", enabled: true);
        display.DisplayOrthographicSimple(model.GameObject, new Vector3(0, 0, -5), Vector3.Zero);
        world.Render();
        // By the time a second record is made the shared texture may already carry the display
        // bias. The record must still hold the 0.5 found before either, or giving back would leave
        // the display value in place.
        Assert.Equal(0.5f, second.GetComponent<UI3DDisplayRecord>()!.oldMipMapBias);

        second.GetComponent<UI3DDisplayRecord>()!.ManualDestroy();
        // The first renderer still uses the texture, so releasing one of the two must not restore
        // the bias yet.
        Assert.Equal(UI3DDisplayRecord.DisplayMipMapBias, skin.MipMapBias);

        var next = Model("Next");
        // Without a texture, the next model cannot put the display bias back on the shared one, so
        // the 0.5 checked below comes from the release of the first model.
        next.SharedMaterial!.MainTexture = null;
        display.DisplayOrthographicSimple(next.GameObject, new Vector3(0, 0, -5), Vector3.Zero);
        world.Step();
        Assert.Equal((0.5f, GameLayers.Default), (skin.MipMapBias, model.GameObject.Layer));
        Assert.False(model.GetComponent<UI3DDisplayRecord>().Exists);
    }

    [Fact]
    public void A_child_that_goes_inactive_leaves_the_cache_and_keeps_its_record_and_a_move_elsewhere_gives_it_back()
    {
        var model = Model("Figure");
        var arm = Part(model, "Arm", enabled: true);
        display.DisplayOrthographicSimple(model.GameObject, new Vector3(0, 0, -5), Vector3.Zero);
        world.Render();
        var companion = camera.GetComponent<UI3DDisplayCamera>()!;
        var record = arm.GetComponent<UI3DDisplayRecord>()!;
        // The figure and its arm make two.
        Assert.Equal(2, companion.CachedCount);

        arm.GameObject.SetActive(false);
        world.Render();
        Assert.Equal(1, companion.CachedCount);
        arm.GameObject.SetActive(true);
        world.Render();
        // Coming back must reuse the same record. A new one would take the display layer and bias
        // for the renderer's own state.
        Assert.Equal((2, record), (companion.CachedCount, arm.GetComponent<UI3DDisplayRecord>()));

        // Detaching the model takes it out of the picture without a call to the display, which has
        // to notice by the next step.
        model.Transform.SetParent(null);
        world.Step();
        Assert.Equal((GameLayers.Default, GameLayers.Default), (model.GameObject.Layer, arm.GameObject.Layer));
        Assert.False(record.Exists);
    }

    /// <summary>
    /// Up to 2048 a side the size is kept, with fractions dropped. Beyond that it is scaled to fit
    /// 1800 by 1200: 3000 by 1000 takes the factor 0.6, 2100 by 2100 is limited by height to 1200,
    /// and 2049 by 10 gives a height of 8.78, cut to 8.
    /// </summary>
    [Theory]
    [InlineData(3000, 1000, 1800, 600)]
    [InlineData(2048, 2048, 2048, 2048)]
    [InlineData(2049, 10, 1800, 8)]
    [InlineData(2100, 2100, 1200, 1200)]
    [InlineData(300.7f, 200.2f, 300, 200)]
    public void A_texture_matches_the_picture_and_fits_an_oversize_one_into_the_box(float width, float height, int x, int y) =>
        Assert.Equal((x, y), UI3DDisplay.TextureSize(new Vector2(width, height)));

    [Fact]
    public void A_picture_without_a_size_yet_shows_at_the_default_size_and_is_measured_at_its_next_texture()
    {
        var model = Model("Figure");
        var picture = display.displayImage!;
        picture.RectTransform.SizeDelta = Vector2.Zero;

        display.DisplayPerspectiveSimple(model.GameObject, new Vector3(0, 0, -5), Vector3.Zero);
        world.Step();
        // 512 square is the fallback, and resolutionSetup stays false so that the size is not
        // treated as measured.
        Assert.Equal((512, 512, false), (display.displayTexture!.Width, display.displayTexture.Height, display.resolutionSetup));

        picture.RectTransform.SizeDelta = new Vector2(32, 16);
        // Switching the component off and on makes it create its texture again, which is when the
        // picture's real size is read.
        display.Enabled = false;
        display.Enabled = true;
        Assert.Equal((32, 16, true), (display.displayTexture!.Width, display.displayTexture.Height, display.resolutionSetup));
    }

    [Fact]
    public void A_drag_turns_the_model_about_its_base_up_axis_unless_the_speed_forbids_it()
    {
        var model = Model("Figure");
        var drag = new PointerEventData { Delta = new Vector2(-10, 0) };
        // No model is shown yet, so the drag must leave the rotation at zero.
        display.OnDrag(drag);
        Assert.Equal(0, display.dragRotation);

        world.Lua.SetGlobal("display", display);
        world.Lua.SetGlobal("model", model.GameObject);
        // The base rotation is set before the model is shown, and the calls go through Lua to
        // exercise the script binding as well.
        world.Results("display:SetRotation(Orrin.Vector3.New(0, 90, 0)) display:DisplayPerspectiveSimple(model, Orrin.Vector3.New(0, 0, -5), Orrin.Vector3.New(0, 0, 0))");
        world.Step();
        display.OnDrag(drag);
        var turned = display.dragRotation;
        Assert.True(turned > 0);
        // A drag to the left turns the model by a positive angle, which adds to the base of 90
        // degrees rather than replacing it.
        Assert.Equal(90 + turned, model.Transform.EulerAngles.Y, 2);

        display.SetDragSpeed(0);
        display.OnDrag(drag);
        Assert.Equal(turned, display.dragRotation);
        // Resetting discards the turn made by dragging and keeps the base rotation.
        display.ResetRotation();
        Assert.Equal(90, model.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// Each model gets its own material but shares the skin texture, so a test can strip one
    /// model's texture without affecting another.
    /// </summary>
    private MeshRenderer Model(string name)
    {
        var model = world.Spawn<MeshRenderer>(name);
        (model.Mesh, model.SharedMaterial) = (Quads.Unit(), new Material(Shader.Get("Orrin/Unlit")) { Color = Red, MainTexture = skin });
        return model;
    }

    /// <summary>
    /// The part uses the model's own material, so the two renderers have the texture in common.
    /// </summary>
    private MeshRenderer Part(MeshRenderer model, string name, bool enabled)
    {
        var part = world.Spawn<MeshRenderer>(name, model);
        (part.Mesh, part.SharedMaterial, part.Enabled) = (Quads.Unit(), model.SharedMaterial, enabled);
        return part;
    }
}
