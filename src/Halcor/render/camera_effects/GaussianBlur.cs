/*
 * Copies the picture into a smaller temporary, blurs it there in alternating vertical and
 * horizontal passes, and stretches the result over the destination. Each round goes from a to b
 * and back, so the finished picture is in a whatever the number of rounds; with none, it is only
 * the reduced copy.
 */
namespace Halcor;

/// <summary>Blurs the camera's picture, at a smaller size and as many times over as asked.</summary>
[LuaClass]
public sealed class GaussianBlur : Behaviour, IImageEffect
{
    public const string ShaderName = "Game/PostEffect/GaussianBlur";

    private static readonly PropertyId OffsetsId = "_offsets";

    [Stored][LuaMember] public Shader? shader;
    [Stored][LuaMember] public float BlurRadius = 1;
    [Stored][LuaMember] public int downSample = 1;
    [Stored][LuaMember] public int iteration = 1;

    private Material? _material;

    /// <summary>Made from the client's blur shader, whatever <see cref="shader"/> names.</summary>
    [LuaMember] public Material? _Material => _material = _material.OrNull() ?? PostEffects.GenerateMaterial(Shader.Find(ShaderName));

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (_Material.OrNull() is not { } material) return;
        // Each step of downSample halves both edges: 1920 by 1080 becomes 960 by 540 at 1, and
        // keeps its size at 0.
        var size = new TargetDescription(source.Width >> downSample, source.Height >> downSample, Format: source.Format);
        var (a, b) = (RenderTexture.GetTemporary(size), RenderTexture.GetTemporary(size));
        Graphics.Blit(source, a);
        for (var pass = 0; pass < iteration; pass++)
        {
            material.SetVector(OffsetsId, new Vector4(0, BlurRadius, 0, 0));
            Graphics.Blit(a, b, material);
            // Both passes share one material, so the direction must be replaced between the two
            // draws.
            material.SetVector(OffsetsId, new Vector4(BlurRadius, 0, 0, 0));
            Graphics.Blit(b, a, material);
        }
        Graphics.Blit(a, destination);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }
}
