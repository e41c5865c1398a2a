namespace Skrip;

/// <summary>The type of a Lua value, numbered as Lua numbers it.</summary>
public enum LuaKind
{
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
    Cdata = 10,
}
