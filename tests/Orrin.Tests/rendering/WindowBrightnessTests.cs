namespace Orrin.Tests;

/// <summary>A grey quad over black, with the window's brightness turned down and back. The screen holds sRGB bytes, and the light
/// is scaled, so a grey of 0.6 at half brightness shows as 0.435.</summary>
public sealed class WindowBrightnessTests : IDisposable
{
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f);

    private readonly Stage stage = new();

    public WindowBrightnessTests() => stage.AddQuad(Stage.Flat(Grey));

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(0.5f, 0.435f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.6f)]
    [InlineData(3f, 0.6f)]
    [InlineData(-1f, 0.6f)]
    [InlineData(float.NaN, 0.6f)]
    public void The_shown_picture_carries_the_light_of_each_pixel_times_the_brightness(float brightness, float grey)
    {
        Screen.AskBrightness(brightness);

        var shown = stage.Render().At(0.5f, 0.5f);

        Assert.Equal(grey, shown.R, 0.01f);
        Assert.Equal(brightness, Screen.Brightness);
    }

    [Fact]
    public void A_change_is_made_when_the_next_frame_is_shown_and_the_games_own_capture_is_not_darkened()
    {
        stage.Render();
        Screen.AskBrightness(0.2f);
        Screen.AskBrightness(0.5f);
        Assert.Equal(1, Screen.Brightness);
        Texture2D? captured = null;
        ScreenCapture.RequestAtEndOfFrame(picture => captured = picture);

        var shown = stage.Render();

        Assert.Equal(0.5f, Screen.Brightness);
        Assert.Equal(0.435f, shown.At(0.5f, 0.5f).R, 0.01f);
        Assert.Equal(0.6f, captured!.At(0.5f, 0.5f).R, 0.01f);
    }
}
