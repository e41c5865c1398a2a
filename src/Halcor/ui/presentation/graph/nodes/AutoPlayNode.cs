/*
 * Starts a graph without any event being played, by performing its one port when initialisation
 * completes.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Nodes;

/// <summary>Leads on by itself at the end of the player's initialisation.</summary>
public sealed class AutoPlayNode : BaseNode
{
    [Stored, NodePort("Enter", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortOutput enterPort = new("Enter");

    public override NodePortOutput GetMainOutput() => enterPort;

    public override int GetPriority() => -10;

    public override string GetNodeTitle() => "Auto Start";

    public override string GetTitleExtra() => " ";

    public override string GetSearchName() => "Auto Play";

    public override string GetNodeClass() => "auto-node";

    public override string GetIconPath() => IconsPath + "Auto.png";

    /// <summary>
    /// AnimationGroupNode collects its tweens in this same callback, so a group entered before its
    /// own call has run would start with an empty list.
    /// </summary>
    public override void OnInitializeCompleted() => PerformOutputPort(enterPort);
}
