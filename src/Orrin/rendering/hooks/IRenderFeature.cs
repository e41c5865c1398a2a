namespace Orrin;

/// <summary>Something that adds passes to the cameras.</summary>
public interface IRenderFeature
{
    bool IsActive();

    void AddRenderPasses(RenderContext context);
}
