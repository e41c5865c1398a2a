/*
 * Checks how the interface adapts to screens of other shapes, and how the window's brightness is
 * set from Lua. ResolutionAdapter chooses which side a CanvasScaler matches, and
 * ResolutionImageAdapter scales a picture until it covers its area. Those tests configure the
 * components on an inactive object, activate it, step the world and read the result. The
 * brightness test compares rendered colours before and after the change.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class ScreenAdaptationTests
{
    /// <summary>
    /// The design is 1334 by 750, a ratio of about 1.78. A screen of 2400 by 1080 is wider at 2.22
    /// and matches height, 1; one of 1024 by 768 is narrower at 1.33 and matches width, 0. A canvas
    /// that is not a root keeps the 0.5 it was given.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, true, 1f)]
    [InlineData(1024, 768, true, 0f)]
    [InlineData(2400, 1080, false, 0.5f)]
    public void A_root_canvas_matches_height_on_screens_wider_than_its_design_and_width_on_others(int width, int height, bool root, float match)
    {
        using var world = new PanelWorld(width, height);
        var holder = root ? world.Spawn("Screen") : world.Rect("Screen", 0, 0, 100, 100).GameObject;
        holder.SetActive(false);
        if (!root) holder.AddComponent<Canvas>();
        var scaler = holder.AddComponent<CanvasScaler>();
        (scaler.ReferenceResolution, scaler.MatchWidthOrHeight) = (new Vector2(1334, 750), 0.5f);
        holder.AddComponent<ResolutionAdapter>();
        holder.SetActive(true);
        world.Step();
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// The 1920 by 1080 picture needs a scale of 1600 / 1920 = 0.8333 to cover the screen, and
    /// without the limit flag it stays at 1. When the panel slides by 100.4, the area's far edge
    /// lies 800 + 100.4 = 900.4 from the picture's centre. That becomes 901 for a slide to the
    /// right and 900 to the left, doubled for both halves: 1802 and 1800.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1f)]
    [InlineData(true, 0, 0.8333f)]
    [InlineData(true, 100.4f, 1802f / 1920)]
    [InlineData(true, -100.4f, 1800f / 1920)]
    public void A_picture_covers_its_area_and_stays_in_place_while_its_panel_slides(bool limit, float slide, float scale)
    {
        using var world = new PanelWorld(1600, 900);
        world.Canvas.GameObject.AddComponent<CanvasScaler>();
        var panel = world.Rect("Panel", 0, 0, 1600, 900);
        panel.GameObject.AddComponent<CanvasGroup>();
        var area = world.Rect("Area", 0, 0, 1600, 900, panel);
        area.FillParent();
        area.GameObject.SetActive(false);
        var picture = world.Rect("Picture", 0, 0, 10, 10, area).GameObject.AddComponent<RawImage>();
        picture.Texture = new Texture2D(1920, 1080);
        var adapter = area.GameObject.AddComponent<ResolutionImageAdapter>();
        (adapter.rawimage, adapter.is_limit_scale) = (picture, limit);
        area.GameObject.SetActive(true);
        world.Step();

        // The panel moves after the adapter has already run once, so the adapter has to follow
        // later movement. The picture's local x takes the opposite value and cancels the slide.
        panel.LocalPosition = new Vector3(slide, 0, 0);
        world.Step();
        Assert.Equal(new Vector2(1920, 1080), picture.RectTransform.Rect.Size);
        Assert.Equal(scale, picture.Transform.LocalScale.X, 3);
        Assert.Equal(-slide, picture.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_picture_without_texture_keeps_its_size_but_is_scaled_all_the_same()
    {
        using var world = new PanelWorld(1600, 900);
        var area = world.Rect("Area", 0, 0, 1600, 900);
        area.FillParent();
        area.GameObject.SetActive(false);
        var picture = world.Rect("Picture", 0, 0, 800, 300, area).GameObject.AddComponent<RawImage>();
        area.GameObject.AddComponent<ResolutionImageAdapter>().rawimage = picture;
        area.GameObject.SetActive(true);
        world.Step(2);
        Assert.Equal(new Vector2(800, 300), picture.RectTransform.Rect.Size);
        // Covering 1600 by 900 takes a factor of 2 across and 3 down from 800 by 300, and the
        // larger one wins.
        Assert.Equal(3, picture.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_window_brightness_is_kept_by_the_device_and_read_back_by_the_scripts()
    {
        using var world = new ScriptWorld();
        Halcor.Desktop.DesktopLayer.Install();
        Screen.SetSize(64, 64);
        var camera = world.Spawn<Camera>();
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, new Color(0.8f, 0.6f, 0.4f));
        var bright = world.Render().At(0.5f, 0.5f);

        // The window takes the change later, on its own thread: the same frame still reads the old value.
        Assert.Equal("1 1", world.Results("""
            local before = ApplicationBrightness.GetApplicationBrightness()
            ApplicationBrightness.SetApplicationBrightnessTo(0.25)
            return before .. " " .. ApplicationBrightness.GetApplicationBrightness()
            """));
        // Rendering lets a frame pass, after which scripts read the new value. The picture has to
        // be dimmer while its red still exceeds its green.
        var dim = world.Render().At(0.5f, 0.5f);
        Assert.Equal("0.25", world.Results("return ApplicationBrightness.GetApplicationBrightness()"));
        Assert.True(dim.R < bright.R * 0.6f && dim.B < bright.B * 0.6f && dim.R > dim.G, $"{dim} from {bright}");

        world.Results("ApplicationBrightness.SetApplicationBrightnessTo(1)");
        // Full brightness must give back exactly the first colour, so no dimming is left behind.
        Assert.Equal(bright, world.Render().At(0.5f, 0.5f));
    }
}
