namespace Halcor.Tests;

/// <summary>The sample's world opened by itself, its bundle served from the package by the sample's content service.</summary>
internal static class SampleWorld
{
    /// <summary>Plays it until some frames after the world stands, however long the download takes.</summary>
    /// <param name="view">Where the camera looks from (`--set world=NAME`); empty to follow the hero.</param>
    /// <param name="settings">More settings, each as KEY=VALUE.</param>
    public static (Picture Frame, string Output) Play(TempFolder folder, string name, (int Width, int Height) size, int frames,
        string view, params string[] settings)
    {
        using var server = new Sample.Server.HttpServer();
        _ = new Sample.Server.ContentService(server, Path.Combine(folder["package"], "server"));
        string[] options = ["--frames", "100000", "--size", $"{size.Width}x{size.Height}", "--set", "scene=world",
            "--set", $"worldFrames={frames}", "--set", "world=" + view, "--set", "assetUrl=" + Sample.Server.ContentService.AddressOf(server),
            .. settings.SelectMany(setting => new[] { "--set", setting })];
        var (png, output) = SamplePackage.Play(folder, null, name, options);
        Assert.Contains("The world stands.", output);
        var frame = new Picture(png);
        Assert.Equal(size, (frame.Width, frame.Height));
        return (frame, output);
    }
}
