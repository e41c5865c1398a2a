namespace Halcor;

/// <summary>Fogs the camera's picture by the depth of each pixel, broken up by drifting noise; scripts set how.</summary>
[LuaClass]
public sealed class HightFogEffect : PostEffectBase
{
    private const int DepthTexture = 1;

    private static readonly PropertyId FogDensity = "_FogDensity";
    private static readonly PropertyId FogColor = "_FogColor";
    private static readonly PropertyId FogStart = "_FogStart";
    private static readonly PropertyId FogEnd = "_FogEnd";
    private static readonly PropertyId TexScale = "_3DTexScale";
    private static readonly PropertyId TexFlowDir = "_3DTexFlowDir";
    private static readonly PropertyId NoiseIntensity = "_NoiseIntensity";
    private static readonly PropertyId NoiseRate = "_NoiseRate";
    private static readonly PropertyId NoiseTex = "_NoiseTex";

    private static Texture3D? noise;

    private Camera? m_Camera;

    /// <summary>Puts the values into a new material of the current one's shader, with all its other values.</summary>
    [LuaMember]
    public void SetHightFog(float fogDensity, Color fogColor, float fogStart, float fogEnd, float texScale, Vector3 flowDir,
        float noiseIntensity, float noiseRate)
    {
        if (_Material.OrNull() is not { } current || current.Shader.OrNull() is not { IsSupported: true } currentShader) return;
        shader = currentShader;
        if (PostEffects.GenerateMaterial(currentShader) is not { } made) return;
        made.CopyPropertiesFrom(current);
        made.SetFloat(FogDensity, fogDensity);
        made.SetColor(FogColor, fogColor);
        made.SetFloat(FogStart, fogStart);
        made.SetFloat(FogEnd, fogEnd);
        made.SetFloat(TexScale, texScale);
        made.SetVector(TexFlowDir, new Vector4(flowDir, 0));
        made.SetFloat(NoiseIntensity, noiseIntensity);
        made.SetFloat(NoiseRate, noiseRate);
        _material = made;
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (_Material.OrNull() is not { } material) return;
        // A fog material that brought no noise of its own takes the client's, so that the fog still drifts.
        if (!material.Values.Has(NoiseTex)) material.SetTexture(NoiseTex, Noise());
        Graphics.Blit(source, destination, material);
    }

    protected override void OnCreate()
    {
        m_Camera = GetComponent<Camera>();
        // A camera set up without a shader fogs with the one that comes with the client.
        if (!shader.Exists) shader = Shader.Find("Game/PostEffect/HeightFog");
    }

    protected override void OnEnable()
    {
        if (m_Camera.Exists && m_Camera!.DepthTextureMode == 0) m_Camera.DepthTextureMode = DepthTexture;
    }

    private static Texture3D Noise()
    {
        if (!noise.Exists) noise = Texture3D.Noise(32, seed: 7);
        return noise!;
    }
}
