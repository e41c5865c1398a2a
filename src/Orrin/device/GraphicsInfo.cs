using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>What draws the game.</summary>
public static class GraphicsInfo
{
    /// <summary>The graphics driver's name for its device; null while there is no window. Main thread only.</summary>
    public static string? DeviceName => Window.IsOpen ? Device.Gl.GetStringS(StringName.Renderer) : null;
}
