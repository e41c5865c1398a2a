namespace Halcor;

/// <summary>How the bloom joins the picture.</summary>
[LuaClass]
public enum BloomBlendMode
{
    Screen = 0,
    Add = 1,
}
