namespace AnimationCreator.Core;

/// <summary>A port through which control comes into a node.</summary>
public sealed class NodePortInput : NodePort
{
    public NodePortInput()
    {
    }

    public NodePortInput(string? name) : base(name)
    {
    }
}
