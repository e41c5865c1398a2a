/*
 * Exercises Camera and the render pipeline round it: the order of hooks and passes, clearing,
 * overlays, depth, smoothing, captures, coordinates and allocations. Typically a test puts flat
 * quads before the Stage's camera, renders and reads single pixels. That camera's view spans -1 to
 * 1 on both axes over 64 by 64 pixels, so a world x of 0.5 is read at 0.75. Step, Listener and
 * Hearing log what runs, while Painter and Blitter fill targets. The pipeline's lists and events,
 * the quality settings and the shader globals are static, so what a test sets there reaches beyond
 * its own camera.
 */
using System.Globalization;

namespace Orrin.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose()
    {
        // The global is shared by all cameras, so the remap set by a test is cleared before the
        // next one draws.
        Shader.Globals.SetVector("_ClipSpaceRemapParams", Vector4.Zero);
        stage.Dispose();
    }

    /// <summary>The window of the right half and the top half of the view fills the whole target.</summary>
    [Fact]
    public void A_camera_that_remaps_its_clip_space_draws_only_the_window_of_its_view_that_the_remap_names()
    {
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.5f, y: 0.5f);
        stage.AddQuad(Stage.Flat(Color.Green), x: 0.5f, y: 0.5f);
        stage.AddQuad(Stage.Flat(Color.Blue), x: 0.5f, y: -0.5f);
        var whole = stage.Render();
        Assert.Equal([Color.Red, Color.Green, Color.Blue], [whole.At(0.25f, 0.75f), whole.At(0.75f, 0.75f), whole.At(0.75f, 0.25f)]);

        stage.Camera.EnableClipSpaceRemap = true;
        // For x and y alike, the half from 0 to 1 has to become -1 to 1, as 2 * (v - 0.5) makes
        // it: 0 goes to -1 and 1 to 1.
        Shader.Globals.SetVector("_ClipSpaceRemapParams", new Vector4(2, -0.5f, 2, -0.5f));
        var window = stage.Render();

        // Without the remap, (0.1, 0.1) would fall in the lower left quarter, where no quad
        // stands.
        Assert.Equal([Color.Green, Color.Green], [window.At(0.1f, 0.1f), window.At(0.9f, 0.9f)]);
    }

    /// <summary>
    /// Passes that were enqueued for the main camera must wait for it, even though another camera
    /// renders before they have run.
    /// </summary>
    [Fact]
    public void The_hooks_of_a_frame_come_in_order_and_a_nested_camera_takes_none_of_the_passes()
    {
        List<string> heard = [];
        var mirror = stage.AddCamera();
        (mirror.Enabled, mirror.CullingMask, mirror.RunsSceneFeatures) = (false, 0, false);
        mirror.TargetTexture = new RenderTexture(8, 8);
        stage.Camera.GameObject.AddComponent<Listener>().Heard = heard.Add;
        // This hook fires between the main camera's pre-cull and pre-render, which puts the
        // mirror's whole render inside that camera's own.
        stage.AddQuad(Stage.Flat(Color.Red)).GameObject.AddComponent<Listener>().Heard = _ => mirror.Render();
        RenderPipeline.SceneFeatures.Add(new Step("feature", PassEvent.AfterOpaques, heard));
        RenderPipeline.Features.Add(new Step("late", PassEvent.AfterRendering, heard));
        RenderPipeline.BeginningCamera += camera =>
        {
            heard.Add(camera == mirror ? "begin mirror" : "begin");
            if (camera != mirror) RenderPipeline.Enqueue(new Step("camera early", PassEvent.AfterOpaques, heard));
        };
        // Subscribed after the camera event, yet "early" is logged before "camera early", because
        // the event of the frame is raised first.
        RenderPipeline.BeginningFrame += _ => RenderPipeline.Enqueue(new Step("early", PassEvent.AfterOpaques, heard));

        Assert.Equal(Color.Red, stage.Center());
        // The mirror takes "late", which stands in Features, but not "feature", because its
        // RunsSceneFeatures is off. Passes at the same event run in the order in which they were
        // enqueued: first those from the frame event, then the camera event, then the scene
        // features.
        Assert.Equal(
            ["begin", "pre-cull", "begin mirror", "late", "pre-render", "early", "camera early", "feature", "late", "effect", "post-render"],
            heard);
    }

    /// <summary>
    /// Pins the complete order of one frame, so moving any hook, pass or buffer shows up as a
    /// changed log.
    /// </summary>
    [Fact]
    public void Every_hook_of_a_frame_comes_in_its_order_and_an_overlay_follows_its_base()
    {
        var heard = new Hearing();
        var camera = stage.Camera;
        camera.Clear = CameraClear.Sky;
        // With an empty mask and no scene features, the overlay adds its hooks to the log but no
        // numbered passes and no "will draw".
        var overlay = stage.AddCamera();
        (overlay.IsOverlay, overlay.CullingMask, overlay.RunsSceneFeatures) = (true, 0, false);
        camera.Stack.Add(overlay);
        camera.GameObject.AddComponent<Listener>().Heard = heard.Add;
        overlay.GameObject.AddComponent<Listener>().Heard = name => heard.Add(name + " overlay");
        stage.AddQuad(Stage.Flat(Color.Red)).GameObject.AddComponent<Listener>().Heard = heard.Add;
        // Each step is named after the number of its event, so the log can be read as a rising
        // sequence.
        foreach (var at in (PassEvent[])[0, (PassEvent)250, (PassEvent)300, (PassEvent)350, (PassEvent)400, (PassEvent)450, (PassEvent)500, (PassEvent)550, (PassEvent)600, (PassEvent)1000])
            RenderPipeline.SceneFeatures.Add(new Step(((int)at).ToString(CultureInfo.InvariantCulture), at, heard.Add));
        // A command buffer cannot call back into the log. It sets a global to the number of its
        // event instead, and Hearing notes the change at the next hook.
        foreach (var at in (CameraEvent[])[CameraEvent.AfterOpaques, CameraEvent.BeforeTransparents, CameraEvent.BeforeImageEffects])
        {
            var commands = new CommandBuffer();
            commands.SetGlobalFloat(Hearing.BufferId, (int)at);
            camera.AddCommandBuffer(at, commands);
        }

        RenderPipeline.SkyPass = () => new Step("sky", PassEvent.Sky, heard.Add);
        RenderPipeline.BeginningFrame += cameras => heard.Add($"frame of {cameras.Count}");
        RenderPipeline.BeginningCamera += seen => heard.Add(seen == overlay ? "begin overlay" : "begin");
        // Enqueued before the scene features are asked for their passes, which is why it precedes
        // the feature at the same event.
        RenderPipeline.BeginningFrame += _ => RenderPipeline.Enqueue(new Step("300 early", (PassEvent)300, heard.Add));

        stage.Render();

        // The frame counts 1 camera because the overlay belongs to its base, and the overlay
        // begins once the base is through with post-render. "buffer 18" stands after pass 1000, so
        // that buffer still ran before the image effect.
        Assert.Equal(
            [
                "frame of 1", "begin", "pre-cull", "will draw", "pre-render", "set up 0", "configure 0", "0", "250", "300 early", "300",
                "buffer 12", "350", "sky", "400", "buffer 16", "450", "500", "550", "600", "1000", "buffer 18", "effect", "clean up 0",
                "post-render", "begin overlay", "pre-cull overlay", "pre-render overlay", "effect overlay", "post-render overlay",
            ],
            heard.Order);
    }

    /// <summary>
    /// Cyan needs both changes in the same frame: green from the new material and blue from the
    /// block's emission. A late material would leave magenta, a late block plain green.
    /// </summary>
    [Fact]
    public void Materials_and_blocks_that_a_renderer_gets_as_it_is_about_to_be_drawn_are_drawn_at_once()
    {
        var quad = stage.AddQuad(Stage.Flat(Color.Red));
        var block = new PropertyBlock();
        block.SetColor("_EmissionColor", Color.Blue);
        quad.GameObject.AddComponent<Listener>().Heard = hook =>
        {
            if (hook != "will draw") return;
            quad.SharedMaterial = Stage.Flat(Color.Green);
            quad.SetPropertyBlock(block);
        };

        Assert.Equal(Color.Cyan, stage.Center());
    }

    /// <summary>
    /// The last case shows that a replacement is left alone when the camera does not clear to the
    /// sky.
    /// </summary>
    [Theory]
    [InlineData(CameraClear.Sky, false, "red")]
    [InlineData(CameraClear.Sky, true, "green")]
    [InlineData(CameraClear.Color, true, "black")]
    public void A_camera_that_clears_to_the_sky_draws_its_own_sky_or_the_pass_that_replaces_it(CameraClear clear, bool replaced, string expected)
    {
        var sky = new Material(Shader.Parse(
            """
            #include "fullscreen.glsl"
            @pass Sky
            @ztest Always
            #ifdef FRAGMENT
            uniform vec4 _Color;
            void main() { outColor = _Color; }
            #endif
            """,
            "plain-sky.shader"));
        sky.SetColor("_Color", Color.Red);
        (stage.Camera.Clear, stage.Camera.Sky) = (clear, sky);
        var green = new Material(sky);
        green.SetColor("_Color", Color.Green);
        var replacement = new Blitter(green);
        // The factory hands out the same pass each time, so its counter can be read after the
        // frame.
        if (replaced) RenderPipeline.SkyPass = () => replacement;

        var seen = stage.Center();

        Assert.Equal(expected, seen == Color.Red ? "red" : seen == Color.Green ? "green" : seen == Color.Black ? "black" : seen.ToString());
        // CleanUp has to be called once if the replacement ran, and not at all if it did not.
        Assert.Equal(expected == "green" ? 1 : 0, replacement.CleanedUp);
    }

    [Fact]
    public void A_renderer_switched_off_before_culling_is_not_drawn_nor_one_that_is_forced_off()
    {
        var quad = stage.AddQuad(Stage.Flat(Color.Red));
        var listener = stage.Camera.GameObject.AddComponent<Listener>();
        // Switches the quad off at pre-cull and leaves it as it is at the other hooks, so the
        // change falls inside the very frame that must not show it.
        listener.Heard = hook => quad.Enabled = hook != "pre-cull" && quad.Enabled;
        Assert.Equal(Color.Black, stage.Center());

        (listener.Enabled, quad.Enabled, quad.ForcedOff) = (false, true, true);
        Assert.Equal(Color.Black, stage.Center());
        // The quad comes back with nothing else changed, so it was ForcedOff that hid it.
        quad.ForcedOff = false;
        Assert.Equal(Color.Red, stage.Center());
    }

    [Fact]
    public void A_pass_draws_into_the_target_it_configured_and_features_live_as_long_as_their_list()
    {
        var own = new RenderTexture(8, 8);
        var pass = new Painter(own);
        // The feature enqueues itself and then the painter, which is how the painter gets into the
        // frame.
        var feature = new Step("feature", PassEvent.AfterOpaques, _ => { }) { Extra = pass };
        RenderPipeline.Features.Add(feature);
        // Adding to Features creates the feature at once, and clearing the list below disposes of
        // it.
        Assert.Equal(1, feature.Created);

        var picture = stage.Render();

        // The painter's green must end up in its own target and leave the camera's picture black.
        Assert.Equal(Color.Black, picture.At(0.5f, 0.5f));
        Assert.Equal(Color.Green, ScreenCapture.Read(own).At(0.5f, 0.5f));
        RenderPipeline.Features.Clear();
        Assert.Equal(1, feature.Disposed);
    }

    /// <summary>
    /// One feature may stand in the list several times and then runs as often: two entries give two
    /// calls, and after one is removed the next frame adds a third.
    /// </summary>
    [Fact]
    public void Scene_features_are_neither_created_nor_disposed_by_their_list_until_the_renderer_shuts_down()
    {
        var heard = new List<string>();
        var feature = new Step("scene", PassEvent.AfterOpaques, heard);
        RenderPipeline.SceneFeatures.Add(feature);
        RenderPipeline.SceneFeatures.Add(feature);
        stage.Render();
        RenderPipeline.SceneFeatures.Remove(feature);
        stage.Render();

        Assert.Equal(["scene", "scene", "scene"], heard);
        Assert.Equal((0, 0), (feature.Created, feature.Disposed));
        // The reset disposes of the feature still in the list and empties the list, without ever
        // having called Create.
        Engine.Reset();
        Assert.Equal((0, 1, 0), (feature.Created, feature.Disposed, RenderPipeline.SceneFeatures.Count));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 4)]
    public void An_overlay_draws_over_its_base_whatever_the_depth_and_an_effect_reworks_both(bool hdr, int samples)
    {
        QualitySettings.AntiAliasing = samples;
        stage.AddQuad(Stage.Flat(Color.Yellow), z: 1);
        // The cyan quad is further away than the yellow one, so depth shared between the two
        // cameras would hide it where they overlap.
        stage.AddQuad(Stage.Flat(Color.Cyan), x: 0.5f, z: 9).GameObject.Layer = 5;
        var overlay = stage.AddCamera();
        (overlay.IsOverlay, overlay.CullingMask) = (true, 1 << 5);
        (stage.Camera.CullingMask, stage.Camera.AllowHdr, stage.Camera.DepthTextureMode) = (1, hdr, 1);
        // A destroyed camera and a null in the stack have to be passed over; the blue background
        // would show if this one were drawn.
        var destroyed = stage.AddCamera();
        (destroyed.IsOverlay, destroyed.BackgroundColor) = (true, Color.Blue);
        destroyed.GameObject.DestroyNow();
        stage.Camera.Stack.AddRange([null, destroyed, overlay]);
        // The effect swaps red and green: cyan (0, 1, 1) turns into magenta (1, 0, 1), while
        // yellow (1, 1, 0) stays as it is.
        overlay.GameObject.AddComponent<Listener>().Effect = new Material(Shader.Parse(
            """
            #include "fullscreen.glsl"
            @pass Swap
            @ztest Always
            #ifdef FRAGMENT
            uniform sampler2D _MainTex;
            void main() { outColor = texture(_MainTex, uv).grba; }
            #endif
            """,
            "swap.shader"));

        var picture = stage.Render();

        // At 0.6, which is x = 0.2 in the world, both quads overlap and the overlay wins; at 0.4
        // there is only the yellow one.
        Assert.Equal([Color.Yellow, Color.Magenta], [picture.At(0.4f, 0.5f), picture.At(0.6f, 0.5f)]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_camera_that_asks_for_depth_gives_later_draws_the_depth_of_its_opaque_things(int samples)
    {
        QualitySettings.AntiAliasing = samples;
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.5f, z: 2);
        // Shows the depth texture as grey. It sits in the transparent queue, so it draws after the
        // opaque depth is ready, and its ztest lets it cover the nearer red quad.
        var depthReader = new Material(Shader.Parse(
            """
            @pass Depth
            @ztest Always
            #include "common.glsl"
            uniform sampler2D _CameraDepthTexture;
            #ifdef VERTEX
            void main() { gl_Position = objectToClip(inPosition); }
            #else
            void main() { outColor = vec4(vec3(texture(_CameraDepthTexture, gl_FragCoord.xy * _ScreenParams.zw).r), 1); }
            #endif
            """,
            "depth.shader"))
        { Queue = RenderQueue.Transparent };
        stage.AddQuad(depthReader, z: 10).Transform.LocalScale = new Vector3(2, 2, 1);
        stage.Camera.DepthTextureMode = 1;

        var picture = stage.Render();

        // On the left is the depth of the red quad, which is near and so below 0.5; on the right
        // nothing opaque was drawn, and the cleared depth reads as white.
        Assert.True(picture.At(0.25f, 0.5f).R < 0.5f && picture.At(0.75f, 0.5f) == Color.White, $"{picture.At(0.25f, 0.5f)}");
    }

    [Fact]
    public void Cameras_that_share_separate_colour_and_depth_targets_test_against_the_depth_that_the_first_left()
    {
        var color = new RenderTexture(16, 16);
        var depth = new RenderTexture(new TargetDescription(16, 16, 24, TextureFormat.Depth));
        var later = stage.AddCamera();
        (later.Depth, later.Clear, later.CullingMask) = (1, CameraClear.Nothing, 1 << 5);
        stage.Camera.CullingMask = ~(1 << 5);
        foreach (var camera in (Camera[])[stage.Camera, later]) (camera.TargetTexture, camera.TargetDepth) = (color, depth);
        stage.AddQuad(Stage.Flat(Color.Red), x: -0.5f, z: 2);
        // The blue quad covers the whole view but lies behind the red one, so red survives on the
        // left only if the first camera's depth is tested.
        var behind = stage.AddQuad(Stage.Flat(Color.Blue), z: 4);
        (behind.GameObject.Layer, behind.Transform.LocalScale) = (5, new Vector3(2, 2, 1));

        stage.Render();
        var picture = ScreenCapture.Read(color);

        Assert.Equal([Color.Red, Color.Blue], [picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f)]);
    }

    /// <summary>
    /// Smoothing needs both the quality's samples and the camera's leave; the first two cases each
    /// lack one of them.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(4, false, false)]
    [InlineData(4, true, true)]
    public void Edges_are_smoothed_with_the_samples_that_the_quality_asks_for_where_the_camera_allows(int samples, bool allowed, bool smooth)
    {
        (QualitySettings.AntiAliasing, stage.Camera.AllowMsaa) = (samples, allowed);
        // Turned by 30 degrees, the quad's edges cut through pixels at a slant instead of running
        // along them.
        stage.AddQuad(Stage.Flat(Color.White)).Transform.Rotation = Quaternion.Euler(new Vector3(0, 0, 30));

        var picture = stage.Render();

        // Counts the greys between black and white. The quad's sides are 32 pixels each, 128 in
        // all, so smoothed edges give far more than 20.
        var between = picture.GetPixels().Count(pixel => pixel.R is > 0.05f and < 0.95f);
        Assert.Equal(smooth, between > 20);
        Assert.Equal(Color.White, picture.At(0.5f, 0.5f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_program_runs_no_more_frames_ahead_of_the_device_than_the_quality_allows(int most)
    {
        QualitySettings.MaxQueuedFrames = most;

        stage.Render();
        // Further frames, more than the highest limit of 3, so that the queue has had the chance
        // to fill up.
        stage.Step(frames: 4);

        Assert.Equal(most, Device.QueuedFrames);
    }

    /// <summary>
    /// Together, the changing mesh, the buffer with a temporary target and the HDR picture make the
    /// camera use several device objects.
    /// </summary>
    [Fact]
    public void Steady_frames_allocate_nothing_and_resizing_leaves_nothing_behind()
    {
        var mesh = stage.AddQuad(Stage.Flat(Color.Red)).Mesh!;
        // Copied once beforehand, so that the upload in each frame does not allocate an array of
        // its own.
        var corners = mesh.Positions.ToArray();
        var commands = new CommandBuffer();
        commands.GetTemporary("_Grab", new TargetDescription(8, 8));
        commands.Blit(TargetId.CameraTarget, PropertyId.Of("_Grab"));
        stage.Camera.AddCommandBuffer(CameraEvent.BeforeImageEffects, commands);
        stage.Camera.AllowHdr = true;
        stage.Render();
        // Counted after the first picture, when the targets exist. After the resize the count has
        // to be the same, which means that the old targets were freed as the new ones were made.
        var objects = Device.LiveObjects;

        Screen.SetSize(48, 32);

        Assert.Equal(0, stage.AllocatedInSteadyFrames(() => mesh.SetPositions(corners)));
        Assert.Equal(objects, Device.LiveObjects);
        Assert.Equal(new Vector2(48, 32), stage.Render().Size);
    }

    /// <summary>
    /// The values set on the source are picked to tell a copied setting from one that was left
    /// behind.
    /// </summary>
    [Fact]
    public void A_copy_takes_every_setting_and_its_own_matrices_can_be_reset()
    {
        var source = stage.Camera;
        (source.FieldOfView, source.Depth, source.CullingMask, source.Clear, source.AllowHdr) = (35, 3, 1 << 4, CameraClear.Depth, true);
        (source.IsUICamera, source.RunsSceneFeatures, source.DrawsCharacterShadows, source.VolumeLayerMask) = (true, false, true, 1 << 9);
        source.Transform.Position = new Vector3(1, 2, 3);
        source.Projection = Matrix4x4.CreateScale(2);
        var copy = stage.AddCamera();

        copy.CopyFrom(source);

        Assert.Equal(
            (35f, 3f, 1 << 4, CameraClear.Depth, true, true, false, true, 1 << 9, new Vector3(1, 2, 3), Matrix4x4.CreateScale(2)),
            (copy.FieldOfView, copy.Depth, copy.CullingMask, copy.Clear, copy.AllowHdr, copy.IsUICamera, copy.RunsSceneFeatures,
                copy.DrawsCharacterShadows, copy.VolumeLayerMask, copy.Transform.Position, copy.Projection));
        // Drops the matrix that was set by hand, and the projection is again worked out from the
        // camera's own view, here -1 to 1 on both axes.
        copy.ResetProjection();
        Assert.Equal(Camera.Parallel(Rect.FromCorners(new Vector2(-1), new Vector2(1)), copy.NearClip, copy.FarClip), copy.Projection);
        // A perspective view of zero degrees has no usable projection of its own, yet matrix,
        // point and ray must stay finite.
        copy.FieldOfView = 0;
        copy.Orthographic = false;
        Assert.True(float.IsFinite(copy.Projection.M11) && float.IsFinite(copy.WorldToScreenPoint(Vector3.One).X));
        Assert.True(float.IsFinite(copy.ScreenPointToRay(new Vector2(3, 4)).Direction.X));
        copy.TargetTexture = new RenderTexture(8, 8, depthBits: 24);
        stage.AddQuad(Stage.Flat(Color.Red));
        // Renders once more with the zero angle still in place; it is enough that nothing throws.
        stage.Render();
    }

    [Fact]
    public void Culling_sorting_and_drawing_two_thousand_renderers_by_hand_allocates_nothing()
    {
        // Disabled, so the camera renders only through the calls below, where the allocations are
        // counted.
        var other = stage.AddCamera();
        (other.Enabled, other.TargetTexture, other.Orthographic) = (false, new RenderTexture(64, 64, depthBits: 24), false);
        var mesh = Stage.Quad();
        Material[] materials = [Stage.Flat(Color.Red), Stage.Flat(Color.Green, transparent: true), Stage.Flat(Color.Blue)];
        // Fills a grid of 40 by 50 with three materials in turn, one of them transparent. One quad
        // in four stands at z = -10 and the rest at 10 to 16, so culling and sorting get varied
        // input.
        for (var i = 0; i < 2000; i++) stage.AddQuad(materials[i % 3], x: (i % 40) - 20, y: (i / 40 % 50) - 25, z: i % 4 == 1 ? -10 : 10 + (i % 7)).Mesh = mesh;
        stage.Render();
        // Lets buffers grow to their full size first, since the count is meant for steady work and
        // not for the first use.
        for (var i = 0; i < 10; i++) other.Render();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) other.Render();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_point_goes_to_the_screen_and_back(bool orthographic)
    {
        var camera = stage.Camera;
        camera.Orthographic = orthographic;
        camera.Transform.SetPose(new Vector3(3, 2, 1), Quaternion.Euler(new Vector3(20, 70, 0)));
        // Half a unit right of the camera's axis, half a unit below it and 7 ahead, so it appears
        // right of and below the centre at (32, 32); pixels count from the bottom.
        var point = camera.Transform.TransformPoint(new Vector3(0.5f, -0.5f, 7));

        var pixel = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        Assert.True(pixel is { X: > 32, Y: < 32 });
        // The third coordinate is the distance along the view direction, and ScreenToWorldPoint
        // needs it to find the way back.
        Assert.Equal(7, pixel.Z, precision: 3);
        Assert.InRange(Vector3.Distance(point, camera.ScreenToWorldPoint(pixel)), 0, 0.01f);
        // The distance is taken from the ray's own origin, so the check holds wherever the camera
        // lets its rays begin.
        Assert.InRange(Vector3.Distance(point, ray.GetPoint(Vector3.Distance(point, ray.Origin))), 0, 0.01f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_capture_at_the_end_of_the_frame_holds_the_whole_frame_at_a_multiple_of_the_screen(int superSize)
    {
        stage.AddQuad(Stage.Flat(Color.Red));
        stage.Render();
        Texture2D? captured = null;
        // Both requests wait for the end of the next frame, so captured stays null until the step
        // below.
        ScreenCapture.RequestAtEndOfFrame(picture => captured = picture, superSize);
        var file = stage.Folder["shot.png"];
        ScreenCapture.CaptureAtEndOfFrame(file, superSize);

        stage.Step();
        var saved = Texture2D.Decode(File.ReadAllBytes(file));

        // At a superSize of 3 the picture is 192 pixels wide. The quad covers the middle from 0.25
        // to 0.75, which leaves black at 0.1.
        Assert.Equal(new Vector2(64 * superSize), captured!.Size);
        Assert.Equal([Color.Red, Color.Black], [captured.At(0.5f, 0.5f), captured.At(0.1f, 0.1f)]);
        Assert.Equal((captured.Size, Color.Red), (saved.Size, saved.At(0.5f, 0.5f)));
        // ToTexture has no multiple and gives the screen's own 64 pixels.
        Assert.Equal(new Vector2(64), ScreenCapture.ToTexture().Size);
        Assert.Equal(Color.Red, ScreenCapture.ToTexture().At(0.5f, 0.5f));
    }

    /// <summary>
    /// Pass and feature in one: as a feature it enqueues itself, and as a pass it logs its name
    /// when it runs. It also counts how often it is created and disposed of.
    /// </summary>
    private sealed class Step(string name, PassEvent at, Action<string> heard) : RenderPass(at), IRenderFeature
    {
        public Step(string name, PassEvent at, List<string> heard) : this(name, at, heard.Add)
        {
        }

        /// <summary>
        /// A further pass to enqueue after this one, for passes that are not features themselves.
        /// </summary>
        public RenderPass? Extra { get; init; }

        public int Created { get; private set; }

        public int Disposed { get; private set; }

        public void Create() => Created++;

        public bool IsActive() => true;

        public void AddRenderPasses(RenderContext context)
        {
            context.Enqueue(this);
            if (Extra is not null) context.Enqueue(Extra);
        }

        public void Dispose() => Disposed++;

        public override void SetUp(RenderContext context) => Note("set up");

        public override void Configure(RenderContext context) => Note("configure");

        public override void Execute(RenderContext context) => heard(name);

        public override void CleanUp(RenderContext context) => Note("clean up");

        private void Note(string step)
        {
            // Only the step named "0" logs its set-up, configuring and clean-up, which keeps the
            // other steps to one entry each.
            if (name == "0") heard($"{step} {name}");
        }
    }

    /// <summary>Clears its own target to green, which the camera's picture must not show.</summary>
    private sealed class Painter(RenderTexture target) : RenderPass(PassEvent.AfterOpaques)
    {
        public override void Configure(RenderContext context)
        {
            ConfigureTarget(target);
            ConfigureClear(depth: false, Color.Green);
        }

        /// <summary>
        /// Stays empty because the clear asked for in Configure does all the painting.
        /// </summary>
        public override void Execute(RenderContext context)
        {
        }
    }

    /// <summary>Writes down the hooks in order, and a camera's command buffer when the global that it sets has changed.</summary>
    private sealed class Hearing
    {
        /// <summary>
        /// The property that the command buffers write and Add reads back; both sides have to use
        /// this one.
        /// </summary>
        public static readonly PropertyId BufferId = "_HeardBuffer";

        private float lastBuffer;

        public List<string> Order { get; } = [];

        public void Add(string hook)
        {
            var buffer = Shader.Globals.GetFloat(BufferId);
            // A buffer shows up at the first hook after it ran, and only if its number differs
            // from the last. Two buffers with no hook between them would leave just the later
            // number.
            if (buffer != lastBuffer) Order.Add($"buffer {buffer}");
            lastBuffer = buffer;
            Order.Add(hook);
        }
    }

    /// <summary>
    /// Which hooks arrive depends on where it sits: a camera's object gets the camera and image
    /// effect hooks, a renderer's object gets "will draw".
    /// </summary>
    private sealed class Listener : Behaviour, ICameraListener, IWillDraw, IImageEffect
    {
        public Action<string>? Heard { get; set; }

        public Material? Effect { get; set; }

        public void OnPreCull() => Heard?.Invoke("pre-cull");

        public void OnWillDraw(Camera camera) => Heard?.Invoke("will draw");

        public void OnPreRender() => Heard?.Invoke("pre-render");

        public void OnPostRender() => Heard?.Invoke("post-render");

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Heard?.Invoke("effect");
            // Without a material it merely logs the hook and writes nothing to the destination.
            if (Effect.Exists) Graphics.Blit(source, destination, Effect);
        }
    }

    /// <summary>Fills the camera's target through a material.</summary>
    private sealed class Blitter(Material material) : RenderPass(PassEvent.Sky)
    {
        /// <summary>
        /// Tells whether the pass took part in a frame, which the colour of the picture alone would
        /// not prove.
        /// </summary>
        public int CleanedUp { get; private set; }

        public override void Execute(RenderContext context) => Graphics.Blit(null, context.ColorTarget, material);

        public override void CleanUp(RenderContext context) => CleanedUp++;
    }
}
