namespace HUDProgramme;

/// <summary>The colour of a plate's health bar.</summary>
[LuaClass(Module = "HUDProgramme")]
public enum HUDBloodType
{
    Blood_None = 0,
    Blood_Red = 1,
    Blood_Green = 2,
    Blood_Blue = 3,
}
