namespace AnimationCreator.Core;

/// <summary>Whether a port leads to many nodes or to one.</summary>
public enum NodePortCapacity
{
    Multi = 0,
    Single = 1,
}
