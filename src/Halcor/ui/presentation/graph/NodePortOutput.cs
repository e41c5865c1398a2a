namespace AnimationCreator.Core;

/// <summary>A port through which control goes on to other nodes.</summary>
public sealed class NodePortOutput : NodePort
{
    public NodePortOutput()
    {
    }

    public NodePortOutput(string? name) : base(name)
    {
    }
}
