namespace Orrin;

/// <summary>Lays the window's brightness over the finished picture: the light of every pixel scaled by it.</summary>
internal static class WindowDimmer
{
    private static readonly PropertyId BrightnessId = "_Brightness";

    private static Material? material;

    /// <summary>Nothing to do at full brightness, so that the picture stays exactly as drawn.</summary>
    public static void Apply(RenderTexture target)
    {
        var shown = Screen.ShownBrightness;
        if (shown >= 1) return;
        if (!material.Exists) material = new Material(Shader.Get("Orrin/WindowBrightness")) { Name = "Window brightness" };
        material.SetFloat(BrightnessId, shown);
        Graphics.Blit(null, target, material);
    }
}
