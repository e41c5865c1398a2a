namespace KXPostProcessing;

/// <summary>What every layer of the stack shares: the full-screen triangle, the copy material, the HDR format and the two blits.</summary>
public static class KXRuntimeUtilities
{
    private static Mesh? s_FullscreenTriangle;
    private static KXPostProcessResources? s_Resources;
    private static Material? s_CopyStdMaterial;
    private static Texture2D? m_TransparentTexture;

    static KXRuntimeUtilities() => Engine.Resetting += () =>
        (s_FullscreenTriangle, s_Resources, s_CopyStdMaterial, m_TransparentTexture) = (null, null, null, null);

    /// <summary>Three corners in clip space that cover the screen; the shaders take their texture coordinates from the position.</summary>
    public static Mesh fullscreenTriangle => s_FullscreenTriangle.Exists ? s_FullscreenTriangle : s_FullscreenTriangle = MakeTriangle();

    public static Material copyStdMaterial
    {
        get
        {
            if (s_CopyStdMaterial.Exists) return s_CopyStdMaterial;
            var shader = s_Resources.OrNull()?.shaders.copyStd ?? throw new ArgumentException("Invalid shader ()");
            return s_CopyStdMaterial = new Material(shader) { Name = "PostProcess - CopyStd", Flags = ObjectFlags.Hidden | ObjectFlags.NeverSaved };
        }
    }

    public static Texture2D transparentTexture
    {
        get
        {
            if (m_TransparentTexture.Exists) return m_TransparentTexture;
            m_TransparentTexture = new Texture2D(1, 1) { Name = "Transparent Texture", Flags = ObjectFlags.NeverSaved };
            m_TransparentTexture.SetPixel(0, 0, Color.Clear);
            m_TransparentTexture.Apply();
            return m_TransparentTexture;
        }
    }

    public static TextureFormat defaultHDRRenderTextureFormat =>
        KXTextureFormatUtilities.IsSupported(TextureFormat.RgbaHalf) ? TextureFormat.RgbaHalf : TextureFormat.DefaultHdr;

    /// <summary>Forgets the copy material, which the next use makes of the new resources' shader.</summary>
    public static void UpdateResources(KXPostProcessResources? resources)
    {
        Destroy(s_CopyStdMaterial);
        s_CopyStdMaterial = null;
        s_Resources = resources;
    }

    public static float Exp2(float x) => MathF.Exp(x * 0.6931472f);

    public static void BlitFullscreenTriangle(CommandBuffer cmd, TargetId source, TargetId destination, KXPropertySheet sheet, int pass)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        ArgumentNullException.ThrowIfNull(sheet);
        cmd.SetGlobalTexture(KXShaderIDs.MainTex, source);
        cmd.SetTarget(destination);
        cmd.DrawMesh(fullscreenTriangle, Matrix4x4.Identity, sheet.material!, 0, pass, sheet.properties);
    }

    /// <summary>The engine's own blit: what the destination held is of no account, and what is drawn is kept.</summary>
    public static void BuiltinBlit(CommandBuffer cmd, TargetId source, TargetId destination, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        cmd.SetTarget(destination);
        cmd.Blit(source, TargetId.CurrentTarget, material, pass);
    }

    public static void Destroy(EngineObject? thing)
    {
        if (thing.Exists) thing.DestroyNow();
    }

    public static T CreateIfNull<T>(T? reference) where T : class, new() => reference ?? new T();

    private static Mesh MakeTriangle()
    {
        var mesh = new Mesh { Name = "Fullscreen Triangle", Flags = ObjectFlags.NeverSaved };
        mesh.SetPositions([new(-1, -1, 0), new(-1, 3, 0), new(3, -1, 0)]);
        mesh.SetIndices([0, 1, 2]);
        return mesh;
    }
}
