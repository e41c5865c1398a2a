namespace Halcor;

/// <summary>The templates that a panel carries for its scripts, in the order they were authored.</summary>
[LuaClass]
public sealed class NodePrefabList : Behaviour
{
    [Stored, LuaMember] public List<NodePrefabElement> nodeList = [];

    /// <summary>An authoring tool; nothing at run time.</summary>
    [LuaMember]
    public void InstantiateAllNodeInEditor()
    {
    }

    /// <summary>An authoring tool; nothing at run time.</summary>
    [LuaMember]
    public void DestroyAllNodeInEditor()
    {
    }
}
