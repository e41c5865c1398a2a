namespace Orrin;

/// <summary>Something that adds passes to the cameras. It is created when it joins a list of features and disposed when it leaves.</summary>
public interface IRenderFeature
{
    void Create()
    {
    }

    bool IsActive();

    void AddRenderPasses(RenderContext context);

    void Dispose()
    {
    }
}
