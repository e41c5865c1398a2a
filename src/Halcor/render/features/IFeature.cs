namespace Halcor;

/// <summary>Something of the scene that adds passes to the cameras while it is registered with <see cref="SceneFeatures"/>.</summary>
public interface IFeature
{
    bool IsActive();

    void Create();

    void AddRenderPasses(RenderContext context);

    void Dispose();
}
