namespace Orrin;

/// <summary>
/// The clips that a controller gives the states of a graph, and the channels that they drive. Its animators share it.
/// </summary>
internal sealed class Repertoire
{
    public Repertoire(StateGraph graph, Func<AnimationClip, AnimationClip> choose)
    {
        Graph = graph;
        Clips = [.. graph.States.Select(state => state.Authored.Clip.Exists ? choose(state.Authored.Clip) : null)];
        Layout = new RigLayout(Clips.OfType<AnimationClip>().Distinct());
        Masks = Array.ConvertAll(graph.Layers, layer => ChannelsMovedBy(layer.Authored));
    }

    public StateGraph Graph { get; }

    /// <summary>By the state's number.</summary>
    public AnimationClip?[] Clips { get; }

    public RigLayout Layout { get; }

    /// <summary>For each layer, the channels that it moves.</summary>
    public int[][] Masks { get; }

    private int[] ChannelsMovedBy(AnimatorLayer layer) =>
        [.. Enumerable.Range(0, Layout.Channels.Length).Where(number => layer.Moves(Layout.Channels[number].Path))];
}
