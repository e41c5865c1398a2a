namespace Halcor.Client;

/// <summary>Which rig a character has, and so which of its bones hang loose.</summary>
[LuaClass]
public enum RoleType
{
    Man = 0,
    Woman = 1,
}
