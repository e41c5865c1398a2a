namespace Halcor;

/// <summary>A scene component that draws the sky in place of the renderer's own sky pass.</summary>
public interface ISkybox
{
    RenderPass GetPass();
}
