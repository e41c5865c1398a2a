/*
 * Compiles the controller into a state graph when first asked, and logs the graph's faults.
 */
namespace Orrin;

/// <summary>Layered state machines and the parameters that steer them.</summary>
public sealed class AnimationController : RuntimeController
{
    [Stored] public AnimatorParameter[] Parameters { get; init; } = [];

    [Stored] public AnimatorLayer[] Layers { get; init; } = [];

    /// <summary>
    /// Kept once made, and override controllers reuse its graph; here each clip stands for itself.
    /// </summary>
    internal override Repertoire Repertoire => field ??= new Repertoire(Compile(), clip => clip);

    private StateGraph Compile()
    {
        var graph = new StateGraph(this);
        foreach (var fault in graph.Faults) Log.Error($"In the controller '{Name}', {fault}.");
        return graph;
    }
}
