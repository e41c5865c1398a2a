namespace Orrin;

public sealed partial class Camera
{
    /// <summary>
    /// Whether this camera's frame asks the scene's features for passes. A UI camera and an overlay draw over a picture that
    /// already has the scene's shafts, water and ground, so they never do, whatever <see cref="RunsSceneFeatures"/> says.
    /// </summary>
    public bool RendersSceneFeatures => RunsSceneFeatures && !IsUICamera && !IsOverlay;
}
