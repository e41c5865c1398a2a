namespace Halcor;

/// <summary>One template that a panel carries for its scripts.</summary>
[LuaClass("New")]
public sealed class NodePrefabElement(GameObject? prefab = null)
{
    [LuaMember] public GameObject? prefab = prefab;
}
