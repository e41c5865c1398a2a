/*
 * Hands control from the graph to the listeners of a stored event and ends the branch there.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Nodes;

/// <summary>Raises an engine event, whose listeners the screen names, when it is entered.</summary>
public sealed class OrrinEventNode : BaseNode
{
    [Stored, NodePort("Enter", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortInput enterPort = new("Enter");

    [Stored] public UIEvent onEnterEvent = new();

    public override NodePortOutput? GetMainOutput() => null;

    public override string GetNodeTitle() => "Orrin Event";

    public override string GetNodeClass() => "node-event";

    public override string GetIconPath() => IconsPath + "Event.png";

    /// <summary>
    /// A missing event is passed over; otherwise the listeners are invoked on every entry, whatever
    /// name is passed in.
    /// </summary>
    public override void EnterNode(string? name) => onEnterEvent?.Invoke();
}
