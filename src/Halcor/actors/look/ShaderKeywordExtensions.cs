namespace Halcor.Client;

/// <summary>Names the renderer wrappers' keyword slots that the actors' shaders read.</summary>
public static class ShaderKeywordExtensions
{
    /// <summary>Run once at start-up, before any start step.</summary>
    public static void Initialize()
    {
        ShaderKeywords.SetKeywordName(ShaderKeywords.MainColor, "ENABLE_MAIN_COLOR");
        ShaderKeywords.SetKeywordName(ShaderKeywords.TintColor, "ENABLE_TINT_COLOR");
        ShaderKeywords.SetKeywordName(ShaderKeywords.Rim, "ENABLE_RIM");
    }
}
