namespace Orrin;

/// <summary>A component that follows the rendering of the camera on its object.</summary>
public interface ICameraListener
{
    void OnPreCull() { }

    void OnPreRender() { }

    void OnPostRender() { }
}
