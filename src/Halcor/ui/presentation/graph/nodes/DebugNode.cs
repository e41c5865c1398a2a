/*
 * Logs a fixed text on entry and does nothing else.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Nodes;

/// <summary>Writes a line to the log when it is entered.</summary>
public sealed class DebugNode : BaseNode
{
    [Stored, NodePort("", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortInput enterPort = new();

    [Stored] public string value = "Debug";

    /// <summary>
    /// With no main output a branch ends here; to log in the middle of a chain, join this node
    /// beside the next one.
    /// </summary>
    public override NodePortOutput? GetMainOutput() => null;

    public override string GetNodeTitle() => "Debug";

    public override string GetNodeClass() => "node-enter";

    public override string GetIconPath() => IconsPath + "Restart.png";

    public override void EnterNode(string? name) => Log.Info(value);
}
