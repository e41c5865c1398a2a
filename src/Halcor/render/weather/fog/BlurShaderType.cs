namespace Halcor;

/// <summary>The kinds of blur a weather effect may ask for; the fog's blur is bilateral whichever is named.</summary>
public enum BlurShaderType
{
    None = 0,
    GaussianBlur7 = 1,
    GaussianBlur17 = 2,
    Bilateral = 3,
}
