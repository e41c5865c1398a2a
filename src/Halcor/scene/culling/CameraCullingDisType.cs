namespace Halcor.Client;

/// <summary>
/// The cull class of a scene object: the number in a name is the distance the class is meant for, while the distances used come
/// from the camera's array, indexed by the class's value.
/// </summary>
[LuaClass]
public enum CameraCullingDisType
{
    Cull30 = 0,
    Cull50 = 1,
    Cull70 = 2,
    Cull90 = 3,
    Cull120 = 4,
    Cull150 = 5,
    Cull180 = 6,
    Cull200 = 7,
    Cull220 = 8,
    Cull240 = 9,
    Cull260 = 10,
    Cull280 = 11,
    Cull300 = 12,

    /// <summary>Tracked, never hidden.</summary>
    CullNone = 13,

    /// <summary>Not tracked at all.</summary>
    MAX = 14,
}
