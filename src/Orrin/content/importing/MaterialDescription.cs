namespace Orrin;

/// <summary>What an imported material keeps: enough to make it with one of the engine's shaders.</summary>
/// <param name="Color">Linear, as glTF gives it.</param>
/// <param name="MainTexture">The picture's name in the same bundle.</param>
/// <param name="Pixelated">Whether the texture is sampled without smoothing, as its picture's sampler asks.</param>
/// <param name="Cutoff">The alpha below which pixels are dropped, or null to keep them all.</param>
internal sealed record MaterialDescription(string Shader, Vector4 Color, string? MainTexture, bool Transparent, float? Cutoff, bool DoubleSided, bool Pixelated = false)
{
    private static readonly PropertyId SourceBlend = "_SrcBlend";
    private static readonly PropertyId DestinationBlend = "_DstBlend";
    private static readonly PropertyId DepthWrite = "_ZWrite";
    private static readonly PropertyId CullId = "_Cull";
    private static readonly PropertyId CutoffId = "_Cutoff";

    public Material Make(Texture? mainTexture)
    {
        var material = new Material(Orrin.Shader.Get(Shader));
        material.SetVector(Material.ColorId, Color);
        if (mainTexture.Exists)
        {
            material.MainTexture = mainTexture;
            if (Pixelated) mainTexture.Filter = TextureFilter.Point;
        }

        if (DoubleSided) material.SetFloat(CullId, (int)CullMode.Off);
        if (Cutoff is { } cutoff)
        {
            material.SetKeyword("_ALPHATEST_ON", true);
            material.SetFloat(CutoffId, cutoff);
            material.Queue = RenderQueue.AlphaTest;
        }

        if (Transparent)
        {
            material.SetFloat(SourceBlend, (int)BlendFactor.SrcAlpha);
            material.SetFloat(DestinationBlend, (int)BlendFactor.OneMinusSrcAlpha);
            material.SetFloat(DepthWrite, 0);
            material.Queue = RenderQueue.Transparent;
        }

        return material;
    }
}
