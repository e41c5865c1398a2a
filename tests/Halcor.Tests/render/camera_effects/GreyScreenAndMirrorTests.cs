/*
 * Renders small scenes and reads single pixels to check two camera effects: a screen effect that
 * greys all but chosen layers, and a mirror that draws the scene again into a texture through
 * cameras of its own. The constructor adds a light pointing straight down, and each test builds
 * its objects on a fresh stage. Both effects are also switched off again, to check that the
 * camera's layers, the picture and the extra cameras go back. Draws measures the cost of a frame
 * for the mirror by the global draw counter.
 */
namespace Halcor.Tests;

/// <summary>The grey screen, which keeps chosen layers in colour, and the planar mirror, both in pixels.</summary>
public sealed class GreyScreenAndMirrorTests : IDisposable
{
    private const int KeptLayer = 5;

    private readonly LookStage stage = new(96);

    public GreyScreenAndMirrorTests() => stage.Spawn<Light>("Sun").Transform.EulerAngles = new Vector3(90, 0, 0);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_grey_screen_greys_the_picture_but_the_kept_layer_and_gives_the_layers_back_when_it_is_switched_off()
    {
        var kept = stage.Ball(LookStage.Lit(new Color(1, 0.1f, 0.1f)), -2.5f, 0);
        kept.GameObject.Layer = KeptLayer;
        stage.Ball(LookStage.Lit(new Color(0.1f, 1, 0.1f)), 2.5f, 0);
        // The layers are given as a bit mask, so layer 5 becomes 1 << 5 = 32.
        var grey = stage.Camera.GameObject.AddComponent<KXPPGrey.KXPPGrey>();
        (grey.shader, grey.tempCameraLayers) = (Shader.Get("Game/PostEffect/GreyScreen"), 1 << KeptLayer);

        stage.Render();
        var seen = stage.Take("grey-screen");
        var overlays = grey.OverlayCameras.Count;
        Assert.Equal(0, stage.AllocatedInSteadyFrames());
        grey.Enabled = false;
        var after = stage.Render();

        var (red, green) = (seen.At(0.25f, 0.5f), seen.At(0.75f, 0.5f));

        Assert.True(red.R > red.G + 0.4f, $"the kept layer stays red: {red}");
        // The lower bound on green keeps a black pixel, whose channels are equal too, from passing
        // as grey.
        Assert.True(Math.Abs(green.R - green.G) < 0.03f && green.G > 0.2f, $"the rest turns grey: {green}");
        Assert.Equal(1, overlays);
        // A mask of -1 has all 32 bits set, so the camera sees the kept layer itself again.
        Assert.Equal(-1, stage.Camera.CullingMask);
        Assert.True(after.At(0.75f, 0.5f).G > after.At(0.75f, 0.5f).R + 0.4f, "switched off, colour comes back");
    }

    [Fact]
    public void A_mirror_before_the_camera_shows_what_stands_behind_it_and_only_while_it_is_on()
    {
        (stage.Camera.Orthographic, stage.Camera.Clear) = (false, CameraClear.Color);
        stage.Camera.Transform.SetPose(new Vector3(0, 1.5f, 0), Quaternion.Identity);
        stage.Floor.Enabled = false;
        // The box stands behind the camera, which looks along +Z from the origin, so its red can
        // reach the picture only by way of the mirror.
        stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(3, 3, 1)), new Material(Shader.Get("Orrin/Unlit")) { Color = new Color(1, 0.1f, 0.1f) }, new Vector3(0, 1.5f, -6), "Behind");
        var glass = stage.Place(
            PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(8, 0, 8)), new Material(Shader.Get("Game/Mirror")), new Vector3(0, 1.5f, 6), "Mirror");
        // The plane is made facing up, and this turns its face back towards the camera.
        glass.Transform.Rotation = Quaternion.FromTo(Vector3.Up, Vector3.Back);
        var mirror = glass.GameObject.AddComponent<Mirror2>();
        // A size of 32 is below what the mirror accepts: it raises the size to 64 and writes that
        // back into the field, as the checks below show.
        mirror.m_TextureSize = 32;

        var seen = stage.Take("mirror");
        var size = mirror.ReflectionTexture!.Width;
        // Tuple items are evaluated left to right, so the textures are counted before the steady
        // frames and again after them. A texture made anew in those frames would raise the second
        // count.
        var (textures, allocated) = (LiveObjects.Count(LiveKind.Texture), stage.AllocatedInSteadyFrames());
        Assert.Equal((textures, 0L), (LiveObjects.Count(LiveKind.Texture), allocated));
        mirror.Enabled = false;
        // The material would otherwise keep its reference to the last reflection, and the glass
        // could go on showing it.
        glass.SharedMaterial!.SetTexture("_ReflectionTex", null);
        var off = stage.Render();

        Assert.Equal(64, size);
        Assert.Equal(64, mirror.m_TextureSize);
        var (middle, edge) = (seen.At(0.5f, 0.5f), seen.At(0.5f, 0.9f));
        Assert.True(middle.R > 0.3f && middle.R > middle.G * 2, $"the box behind the camera shows in the mirror: {middle}");
        Assert.True(edge.R < middle.R * 0.6f, $"above the box's reflection the mirror shows something else: {edge}");
        Assert.True(off.At(0.5f, 0.5f).R < 0.2f, $"switched off, the reflection goes: {off.At(0.5f, 0.5f)}");
        Assert.Empty(mirror.ReflectionCameras);
    }

    [Fact]
    public void A_mirror_remakes_its_texture_when_its_size_changes_keeps_one_camera_for_each_viewer_and_renders_none_for_a_flat_one()
    {
        var glass = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Plane, new Vector3(8, 0, 8)), new Material(Shader.Get("Game/Mirror")), Vector3.Zero, "Mirror");
        var mirror = glass.GameObject.AddComponent<Mirror2>();
        var second = stage.Spawn<Camera>("Second");
        (second.TargetTexture, second.Transform.Position, second.Transform.EulerAngles) = (new RenderTexture(32, 32), new Vector3(0, 6, -6), new Vector3(45, 0, 0));
        // Two cameras view the mirror by now: the stage's orthographic one and a perspective one
        // that looks down at 45 degrees from (0, 6, -6), straight at the origin.
        stage.Render();
        var first = mirror.ReflectionTexture!;
        mirror.m_TextureSize = 128;
        stage.Render();

        // The old texture has to be destroyed when the size changes, not merely replaced, or it
        // would stay on the device.
        Assert.False(first.Exists);
        Assert.Equal(128, mirror.ReflectionTexture!.Width);
        Assert.Equal(2, mirror.ReflectionCameras.Count);
        Assert.True(mirror.ReflectionCameras[stage.Camera].Orthographic, "the flat camera's reflection copies its mode");
        Assert.False(mirror.ReflectionCameras[second].Orthographic);
        // With the perspective camera off, only the orthographic one is left to add draws. It has
        // a reflection camera, but that one must not render.
        second.Enabled = false;
        var withMirror = Draws();
        mirror.Enabled = false;
        // The glass itself is drawn in both cases, so a reflection pass would be the difference
        // between the two counts.
        Assert.Equal(Draws(), withMirror);
    }

    /// <summary>
    /// The counter only grows, so the draws of one frame are the difference across a single render.
    /// </summary>
    private long Draws()
    {
        var before = Graphics.DrawCount;
        stage.Render();
        return Graphics.DrawCount - before;
    }
}
