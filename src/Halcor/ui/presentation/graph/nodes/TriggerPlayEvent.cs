/*
 * Ends its branch by having the player play an event by name.
 */
using AnimationCreator.Core;

namespace AnimationCreator.Nodes;

/// <summary>Plays another event of the player, which first clears every running node, this one's group included.</summary>
public sealed class TriggerPlayEvent : BaseNode
{
    [Stored, NodePort("Enter", NodePortAttribute.NameType.NormalName, NodePortCapacity.Multi)]
    public NodePortInput enterPort = new("Enter");

    /// <summary>
    /// Groups compare this with their own eventName exactly, case included; both default to "Play",
    /// and a name that no group carries starts none of them.
    /// </summary>
    [Stored] public string eventName = "Play";

    public override NodePortOutput? GetMainOutput() => null;

    public override string GetNodeTitle() => "Trigger => ";

    public override string GetTitleExtra() => " " + eventName;

    public override string GetSearchName() => "Trigger Event";

    public override string GetNodeClass() => "node-enter";

    public override string GetIconPath() => IconsPath + "Restart.png";

    public override string GetEventName() => eventName;

    public override void EnterNode(string? name) => Player!.Play(eventName);
}
