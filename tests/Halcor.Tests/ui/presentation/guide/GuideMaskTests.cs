/*
 * Checks GuideMask, which darkens the screen except for a hole that shrinks onto a UI element, and
 * MeshSprite, which draws a sprite through a mesh renderer. Spotlight builds a full-screen mask
 * image aimed at an element and steps once, so the mask's material can be read when it returns.
 * Tests of the movement call DoChangeEffect, step the world and read the radius and centres from
 * the shader's floats. Tests of the picture render a frame and sample pixels inside and outside
 * the hole. Centres and radii are fractions of the root's size, while pixels are given in screen
 * units.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The tutorial's spotlight closing on an element, and a sprite drawn as a mesh in the world.</summary>
public sealed class GuideMaskTests
{
    private static readonly PropertyId Radius = "_Radius";

    [Fact]
    public void The_end_radius_covers_the_element_from_half_a_diagonal_of_its_shorter_side()
    {
        // 200 x 100 in a root of 1000 x 500: both sides are a fifth of the root's.
        Assert.Equal(0.2828f, GuideMask.EndRadiusFor(0.2f, 0.2f), 4);
        // With sides 0.2 and 0.5, the half diagonal of a square on the shorter side is sqrt(0.1² +
        // 0.1²) = sqrt(0.02). The second root adds the longer side squared, 0.25, and takes off
        // the product of the sides, 0.1, which gives about 0.554 in all. With equal sides those
        // two terms cancel, leaving twice the half diagonal, the 0.2828 above.
        Assert.Equal(MathF.Sqrt(0.02f) + MathF.Sqrt(0.02f + 0.25f - 0.1f), GuideMask.EndRadiusFor(0.2f, 0.5f), 5);
    }

    [Fact]
    public void The_hole_waits_then_closes_by_the_fixed_step_onto_the_element_and_slows_to_the_end_speed_near_it()
    {
        using var world = new PanelWorld(1000, 500);
        var (mask, element) = Spotlight(world, 700, 300, 200, 100);
        mask.ChangeSpeed = 2;
        mask.DoChangeEffect();
        Assert.Equal(2, Material(mask).GetFloat(Radius));

        world.Step(35, 0.02f);
        Assert.Equal(2, Material(mask).GetFloat(Radius)); // still within the 0.8 s wait
        world.Step(10, 0.02f);
        var radius = Material(mask).GetFloat(Radius);
        // 45 steps make 0.9 s, about 0.1 s after the wait. At speed 2 a step of 0.02 s closes the
        // hole by 0.04, so the bounds allow for four to ten moving steps.
        Assert.InRange(radius, 2 - 2 * 0.02f * 10, 2 - 2 * 0.02f * 4);
        // The hole's centres lie over the element, 200 wide and 100 high: a capsule across, its ends half the height inside.
        var (x, xr, y) = (Material(mask).GetFloat("_Center_X"), Material(mask).GetFloat("_Center_XR"), Material(mask).GetFloat("_Center_Y"));
        // The element spans 700 to 900 across a root of 1000, and half its height is 50, so the
        // centres lie at 750 and 850. Its middle height is 350 out of 500.
        Assert.Equal(0.75f, x, 3);
        Assert.Equal(0.85f, xr, 3);
        Assert.Equal(0.7f, y, 3);

        world.StepUntil(() => Material(mask).GetFloat(Radius) <= mask.EndRadius + 1e-6f);
        // The material ends on the exact radius, while Count may pass it by up to one frame's
        // movement. At full speed that could be 0.04, so an overshoot below 0.001 shows that the
        // hole had slowed down.
        Assert.Equal(0.2828f, Material(mask).GetFloat(Radius), 3);
        // With Acceleration 0 the last quarter is crossed at 0.05 a second: 0.001 a frame.
        Assert.True(mask.EndRadius - mask.Count < 0.001f + 1e-5f, $"{mask.Count}");
        _ = element;
    }

    /// <summary>
    /// Without a camera the radius must stay at its opening value of 2 through 200 frames. The bare
    /// mask has no image to take a material from: it logs an error in its start step, and
    /// DoChangeEffect must still not throw.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_hole_stays_wide_and_a_mask_without_material_only_remembers_the_start()
    {
        using var world = new PanelWorld(1000, 500);
        var (mask, _) = Spotlight(world, 100, 100, 100, 100);
        mask.cam = null;
        mask.DoChangeEffect();
        world.Step(200);
        Assert.Equal(2, Material(mask).GetFloat(Radius));

        var bare = world.Spawn<GuideMask>("Bare");
        world.Step();
        Assert.Contains(GuideMask.NoMaterial, world.TakeErrors());
        bare.DoChangeEffect();
        // The bare mask was created second and has taken the place of the first as the shared
        // instance.
        Assert.Same(bare, GuideMask.Instance);
    }

    [Fact]
    public void A_start_asked_for_before_the_start_step_begins_at_it()
    {
        using var world = new PanelWorld(1000, 500);
        var holder = world.Rect("Guide", 0, 0, 1000, 500);
        // The holder stays inactive until the mask's fields are set, so the mask does not wake
        // half configured. Spotlight is no use here because it already runs the start step, and
        // DoChangeEffect has to come before that.
        holder.GameObject.SetActive(false);
        var image = holder.GameObject.AddComponent<Image>();
        image.Material = MaskMaterial();
        var mask = holder.GameObject.AddComponent<GuideMask>();
        (mask.rootRect, mask.uiRect, mask.cam, mask.waitTime) = (holder, world.Rect("Target", 10, 10, 50, 50), world.Spawn<Camera>("Camera"), 0);
        holder.GameObject.SetActive(true);
        mask.DoChangeEffect();
        world.Step(5);

        Assert.True(Material(mask).GetFloat(Radius) < 2);
    }

    [Fact]
    public void The_mask_darkens_all_but_the_hole_as_an_image_and_as_a_cameras_image_effect()
    {
        using var world = new PanelWorld(400, 200);
        var camera = world.Spawn<Camera>("Camera");
        (camera.Clear, camera.BackgroundColor, camera.GameObject.Tag) = (CameraClear.Color, Color.White, "MainCamera");
        var (mask, _) = Spotlight(world, 50, 50, 60, 60);
        var material = Material(mask);
        material.SetFloat(Radius, 0.1f);
        // Equal left and right centres shrink the capsule to a circle, here around pixel (100,
        // 100) of the 400 by 200 screen. The values are set by hand and the closing effect is not
        // started.
        foreach (var name in new[] { "_Center_X", "_Center_XR" }) material.SetFloat(name, 0.25f);
        foreach (var name in new[] { "_Center_Y", "_Center_YR" }) material.SetFloat(name, 0.5f);

        var picture = world.Render();
        Assert.True(picture.GetPixel(100, 100).R > 0.9f, $"the hole {picture.GetPixel(100, 100)}");
        // Seven tenths of black over white leaves 0.3 of linear light, which the screen shows as 0.584.
        Assert.Equal(0.584f, picture.GetPixel(300, 100).R, 0.02f);

        // The same material over a camera's picture, with no canvas.
        mask.GameObject.SetActive(false);
        var effect = camera.GameObject.AddComponent<GuideMask>();
        effect.ma = material;
        // On the camera there is no Image to tint the mask, so the black of 0.7 has to come from
        // the material itself.
        material.Color = new Color(0, 0, 0, 0.7f);
        world.Step();
        var seen = ScreenCapture.ToTexture();
        Assert.True(seen.GetPixel(100, 100).R > 0.9f, $"the hole {seen.GetPixel(100, 100)}");
        Assert.Equal(0.584f, seen.GetPixel(300, 100).R, 0.02f);
    }

    [Fact]
    public void The_closed_hole_takes_the_element_in_and_darkens_what_lies_an_element_away()
    {
        using var world = new PanelWorld(1000, 500);
        var camera = world.Spawn<Camera>("Camera");
        (camera.Clear, camera.BackgroundColor, camera.GameObject.Tag) = (CameraClear.Color, Color.White, "MainCamera");
        var (mask, _) = Spotlight(world, 400, 200, 200, 100);
        (mask.waitTime, mask.ChangeSpeed, mask.Acceleration) = (0, 50, 1);
        mask.DoChangeEffect();
        world.StepUntil(() => Material(mask).GetFloat(Radius) <= mask.EndRadius + 1e-6f);

        var picture = world.Render();
        // The samples are the element's middle and two opposite corners, each 5 pixels inside.
        foreach (var (x, y) in new[] { (500, 250), (405, 205), (595, 295) })
            Assert.True(picture.GetPixel(x, y).R > 0.9f, $"({x}, {y}) of the element is lit: {picture.GetPixel(x, y)}");
        // An element's height beyond its sides, and a little way past its corners, lies under the mask.
        foreach (var (x, y) in new[] { (700, 250), (300, 250), (500, 400), (500, 100), (650, 350) })
            Assert.True(picture.GetPixel(x, y).R < 0.65f, $"({x}, {y}) beside the element is dark: {picture.GetPixel(x, y)}");
    }

    [Fact]
    public void A_mesh_sprite_draws_its_texture_in_the_world_and_without_a_sprite_keeps_its_mesh_but_not_its_texture()
    {
        using var world = new ScriptWorld();
        Screen.SetSize(200, 200);
        var camera = world.Spawn<Camera>("Camera");
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
        // Four texels at 4 pixels per unit make a sprite one unit wide. Three units ahead of the
        // camera it covers the middle of the view and leaves pixel (5, 5) as background.
        var texture = new Texture2D(4, 4);
        texture.SetPixels(Enumerable.Repeat(new Color(0, 1, 0, 1), 16).ToArray());
        texture.Apply();
        var sprite = world.Spawn<MeshSprite>("Sprite");
        sprite.Transform.Position = new Vector3(0, 0, 3);
        sprite.sprite = new Sprite(texture, pixelsPerUnit: 4);

        var picture = world.Render();
        Assert.True(picture.GetPixel(100, 100).G > 0.9f, $"{picture.GetPixel(100, 100)}");
        Assert.True(picture.GetPixel(5, 5).G < 0.1f, $"{picture.GetPixel(5, 5)}");
        var renderer = sprite.GetComponent<MeshRenderer>()!;
        Assert.Same(MeshSprite.SharedMaterial, renderer.SharedMaterial);
        Assert.Equal(4, renderer.Mesh!.VertexCount);

        var mesh = renderer.Mesh;
        sprite.sprite = null;
        // Clearing the sprite keeps the same mesh object. The next frame draws it white, and red
        // is the channel to test because the green texture had none.
        Assert.Same(mesh, renderer.Mesh);
        world.Step();
        Assert.True(ScreenCapture.ToTexture().GetPixel(100, 100).R > 0.9f, "white without a texture");
    }

    /// <summary>
    /// Null for a mask that found no material, so this is for masks that have one and have passed
    /// their start step.
    /// </summary>
    private static Material Material(GuideMask mask) => mask.Mask!;

    /// <summary>
    /// Parses the shader anew on each call, so floats set in one test do not reach another. The
    /// colour is white so that the image's own tint decides how dark the mask is.
    /// </summary>
    private static Material MaskMaterial() =>
        new(Shader.Parse(File.ReadAllText(Repository.PathOf("sample/assets/shaders/guide-mask.shader")), "guide-mask.shader"))
        {
            Color = Color.White,
        };

    /// <summary>A mask image over the whole screen, pointed at an element at (x, y) of a size, with a camera and no wait.</summary>
    private static (GuideMask Mask, RectTransform Element) Spotlight(PanelWorld world, float x, float y, float width, float height)
    {
        var root = world.Rect("Guide", 0, 0, Screen.Width, Screen.Height);
        var element = world.Rect("Target", x, y, width, height);
        var image = root.GameObject.AddComponent<Image>();
        image.Material = MaskMaterial();
        image.Color = new Color(0, 0, 0, 0.7f);
        // Takes the main camera if the test has set one up and spawns one otherwise. The wait time
        // keeps its default, so a test that wants the hole to close at once sets it to 0.
        var mask = root.GameObject.AddComponent<GuideMask>();
        (mask.rootRect, mask.uiRect, mask.cam) = (root, element, Camera.Main.OrNull() ?? world.Spawn<Camera>("Camera"));
        world.Step();
        return (mask, element);
    }
}
