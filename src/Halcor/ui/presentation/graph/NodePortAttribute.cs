namespace AnimationCreator.Core;

/// <summary>Tells the authoring view how to show a port field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NodePortAttribute(string mainName, NodePortAttribute.NameType nameType, NodePortCapacity capacity) : Attribute
{
    public enum NameType
    {
        NormalName = 0,
        GetMethod = 1,
    }

    public string MainName { get; } = mainName;

    public NameType Type { get; } = nameType;

    public NodePortCapacity Capacity { get; } = capacity;
}
