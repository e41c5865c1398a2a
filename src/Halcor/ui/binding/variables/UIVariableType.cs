namespace Halcor;

/// <summary>The kind of a <see cref="UIVariable"/>: which of its slots the converting operations use.</summary>
[LuaClass]
public enum UIVariableType
{
    Boolean = 0,
    Integer = 1,
    Float = 2,
    String = 3,
    Asset = 4,
}
