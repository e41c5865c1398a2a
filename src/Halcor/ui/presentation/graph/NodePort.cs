namespace AnimationCreator.Core;

/// <summary>A place where a node leads on: the ids of the nodes it leads to, in the order they were joined.</summary>
public abstract class NodePort
{
    [Stored] public string? portName;

    [Stored] private string? id;

    [Stored] public NodePortCapacity capacity = NodePortCapacity.Multi;

    [Stored] private List<string>? connectedData;

    private protected NodePort(string? name = null) => portName = name;

    public string ID => NodeIds.Ensure(ref id);

    public List<string> ConnectionData => connectedData ??= [];

    /// <summary>Joins a node by id; a single port gives up the one it had. An id already there is refused.</summary>
    public bool TryAddConnection(string newNodeData)
    {
        if (ConnectionData.Contains(newNodeData)) return false;
        switch (capacity)
        {
            case NodePortCapacity.Single:
                ConnectionData.Clear();
                ConnectionData.Add(newNodeData);
                return true;
            case NodePortCapacity.Multi:
                ConnectionData.Add(newNodeData);
                return true;
            default:
                return false;
        }
    }

    public bool TryRemoveConnection(string nodeToRemove) => ConnectionData.Remove(nodeToRemove);
}
