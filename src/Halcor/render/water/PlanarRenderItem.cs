namespace Halcor;

/// <summary>One reflecting water object: its renderer, the material it reflects with, and the texture its reflection is drawn into.</summary>
public sealed class PlanarRenderItem(Transform transform, Renderer renderer, Material orignalMaterial, Material material, string reflectionTextureName)
{
    public readonly Transform transform = transform;
    public readonly Renderer renderer = renderer;
    public readonly Material orignalMaterial = orignalMaterial;
    public readonly Material material = material;
    public readonly string reflectionTextureName = reflectionTextureName;

    public RenderTexture? reflectionTexture;
    public int sceneIndex = -1;

    /// <summary>
    /// Gives the renderer its own material back, destroys the copy made for it, and releases the texture. A renderer that was given
    /// another material meanwhile, as a backdrop's configuration does, keeps that one.
    /// </summary>
    public void Dispose()
    {
        if (renderer.Exists && orignalMaterial.Exists && renderer.SharedMaterial == material) renderer.SharedMaterial = orignalMaterial;
        if (material.Exists && material != orignalMaterial) material.DestroyNow();
        ReleaseRT();
    }

    public void ReleaseRT()
    {
        if (reflectionTexture.Exists) RenderTexture.ReleaseTemporary(reflectionTexture);
        reflectionTexture = null;
    }
}
