namespace Halcor;

/// <summary>
/// The scene's render features, in the order they were registered, and the scene's sky. Each camera that runs scene features asks
/// them for passes after the engine's own features; when the renderer goes, every feature still listed is disposed.
/// </summary>
public sealed class SceneFeatures
{
    private static SceneFeatures? impl;

    private readonly List<IFeature> feature_list = [];
    private readonly Bridge bridge;

    static SceneFeatures() => Engine.Resetting += () => impl = null;

    private SceneFeatures()
    {
        bridge = new Bridge(this);
        RenderPipeline.SceneFeatures.Add(bridge);
    }

    public static SceneFeatures Instance => impl ??= new SceneFeatures();

    /// <summary>The sky of the scene, or null for the renderer's own.</summary>
    public ISkybox? skyboxMono
    {
        get;
        set
        {
            field = value;
            RenderPipeline.SkyPass = value is null ? null : SkyPass;
        }
    }

    public List<IFeature> rendererFeatures => feature_list;

    public void Initialize()
    {
    }

    /// <summary>Appends a feature; one added twice asks for its passes twice.</summary>
    public void AddFeature(IFeature feature) => feature_list.Add(feature);

    public void RemoveFeature(IFeature feature) => feature_list.Remove(feature);

    private RenderPass? SkyPass() => skyboxMono?.GetPass();

    /// <summary>Stands for all the scene's features among the engine's, so that they keep their own order and lifetime.</summary>
    private sealed class Bridge(SceneFeatures owner) : IRenderFeature
    {
        public bool IsActive() => true;

        public void AddRenderPasses(RenderContext context)
        {
            // By index, to the count at each step: a feature may register another while it adds its passes.
            var features = owner.feature_list;
            for (var index = 0; index < features.Count; index++)
            {
                if (features[index].IsActive()) features[index].AddRenderPasses(context);
            }
        }

        public void Dispose()
        {
            foreach (var feature in owner.feature_list.ToArray()) Log.Guard(feature, static feature => feature.Dispose());
        }
    }
}
