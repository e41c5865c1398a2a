namespace Halcor;

/// <summary>How the bloom joins the picture.</summary>
[LuaClass(Module = "Halcor")]
public enum BloomBlendMode
{
    Screen = 0,
    Add = 1,
}
