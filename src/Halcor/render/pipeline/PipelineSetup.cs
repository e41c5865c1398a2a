namespace Halcor;

/// <summary>
/// Names, in a scene, the render pipeline and the quality levels that it plays with: both are loaded with the scene, and the
/// pipeline is installed again whenever the component is enabled, in case another took its place meanwhile.
/// </summary>
public sealed class PipelineSetup : Behaviour
{
    [Stored] private PipelineAsset? pipeline;
    [Stored] private QualityConfig? quality;

    public PipelineAsset? Pipeline => pipeline.OrNull();

    public QualityConfig? Quality => quality.OrNull();

    protected override void OnEnable() => pipeline.OrNull()?.Install();
}
