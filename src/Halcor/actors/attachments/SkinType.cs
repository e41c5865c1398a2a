namespace Halcor.Client;

/// <summary>The kind of a skin part, recognised by its renderer's name ("RoleBody", "RoleFace", "RoleHair", "RoleEyeball").</summary>
[LuaClass]
public enum SkinType
{
    Body = 0,
    Face = 1,
    Hair = 2,
    Eyeball = 3,
}
