/*
 * Bakes colour gradients into textures and feeds them, with the sun, moon and space settings, to a
 * skybox material created when a frame first needs it. OnFrame does the work: it secures the
 * material, rebakes the main gradient if that is marked stale, then writes the other settings, so
 * a changed number or colour shows at the next frame. A blend goes through StartBlending,
 * UpdateBlending and StopBlending in that order; these only store state, which the next frame
 * passes on. Disabling destroys the material, while the baked textures live until the behaviour
 * itself is destroyed.
 */
namespace Halcor;

/// <summary>
/// A procedural sky: a colour gradient from horizon to zenith, baked into a texture one texel wide, with an optional sun, moon
/// and starry space, and a second gradient it can blend to. While enabled its material is the scene's sky.
/// </summary>
public sealed class Sky : Behaviour
{
    private const string Tag = "【渐变天空盒】";

    private static readonly PropertyId MainTexId = "_MainTex";
    private static readonly PropertyId StretchId = "_Stretch";
    private static readonly PropertyId ExposureId = "_Exposure";
    private static readonly PropertyId SunColorId = "_SunColor";
    private static readonly PropertyId SunOffsetId = "_SunOffset";
    private static readonly PropertyId MoonTexId = "_MoonTex";
    private static readonly PropertyId MoonDirSizeId = "_MoonDirSize";
    private static readonly PropertyId MoonAlphaId = "_MoonAlpha";
    private static readonly PropertyId SpaceTexId = "_SpaceTex";
    private static readonly PropertyId SpaceTransId = "_SpaceTrans";
    private static readonly PropertyId SpaceAlphaId = "_SpaceAlpha";
    private static readonly PropertyId BlendTexId = "_BlendTex";
    private static readonly PropertyId BlendFactorId = "_BlendFactor";

    [Stored] public Shader? SkyboxShader { get; set; }

    [Stored] public Gradient SkyGradient { get; set; } = new(new Color(0.94f, 0.97f, 0.83f), new Color(0.35f, 0.45f, 0.62f));

    [Stored] public EnumTextureSize TextureSize { get; set; } = EnumTextureSize._32;

    [Stored] public Color SunColor { get; set; } = new(0.51f, 0.32f, 0.03f, 1);

    [Stored] public float SunOffset { get; set; }

    [Stored] public Texture2D? MoonTex { get; set; }

    [Stored] public float MoonRotX { get; set; } = 45;

    [Stored] public float MoonRotY { get; set; }

    [Stored] public float MoonSize { get; set; } = 0.8f;

    [Stored] public float MoonAlpha { get; set; }

    [Stored] public Cubemap? SpaceTex { get; set; }

    [Stored] public float SpaceRotX { get; set; }

    [Stored] public float SpaceRotY { get; set; }

    [Stored] public float SpaceRotZ { get; set; }

    [Stored] public float SpaceAlpha { get; set; }

    [Stored] public float Stretch { get; set; } = 16;

    [Stored] public float Exposure { get; set; } = 1;

    private bool isBlending;
    private float blendFactor;
    private readonly Gradient blendGradient = new();
    private Material? material;
    private Texture2D? tex0;
    private Texture2D? tex1;
    /// <summary>
    /// Raised when a gradient's keys are replaced and lowered by Bake, which looks only at this
    /// flag and the texture's height, not at the gradient itself.
    /// </summary>
    private bool tex0Dirty = true;
    private bool tex1Dirty = true;

    public Material? Material => material;

    /// <summary>The baked main gradient, once a frame has made it.</summary>
    public Texture2D? MainTexture => tex0;

    public bool IsBlending => isBlending;

    /// <summary>
    /// Copies the keys into the existing gradient, so the caller's object is not held, and marks
    /// the texture stale so that the next frame bakes it.
    /// </summary>
    public void SetGradient(Gradient gradient)
    {
        CopyKeys(gradient, SkyGradient);
        tex0Dirty = true;
    }

    /// <summary>
    /// Calling this during a blend restarts it with the new target at factor 0; a null gradient
    /// leaves a running blend as it was.
    /// </summary>
    public void StartBlending(Gradient? gradient)
    {
        if (gradient is null)
        {
            Log.Warning(Tag + "Gradient为null");
            return;
        }
        isBlending = true;
        CopyKeys(gradient, blendGradient);
        blendFactor = 0;
        tex1Dirty = true;
    }

    /// <summary>
    /// The factor is stored as given, without clamping, and is ignored with a warning when no blend
    /// is running.
    /// </summary>
    public void UpdateBlending(float factor)
    {
        if (!NotBlendingWarned()) blendFactor = factor;
    }

    /// <summary>
    /// The target becomes the main gradient whatever factor was reached, so stopping at 0.3 jumps
    /// to the full target at the next frame.
    /// </summary>
    public void StopBlending()
    {
        if (NotBlendingWarned()) return;
        CopyKeys(blendGradient, SkyGradient);
        tex0Dirty = true;
        isBlending = false;
    }

    protected override void OnFrame()
    {
        if (!MakeMaterial()) return;
        Bake(ref tex0, ref tex0Dirty, SkyGradient);
        material!.SetTexture(MainTexId, tex0);
        material.SetFloat(StretchId, Stretch);
        material.SetFloat(ExposureId, Exposure);
        WriteSun();
        WriteMoon();
        WriteSpace();
        WriteBlend();
    }

    /// <summary>
    /// The textures outlive the material, and both are marked stale so that they are baked afresh
    /// when next used.
    /// </summary>
    protected override void OnDisable()
    {
        if (material.Exists) material!.DestroyNow();
        material = null;
        (tex0Dirty, tex1Dirty) = (true, true);
    }

    protected override void OnDestroy()
    {
        if (tex0.Exists) tex0!.DestroyNow();
        if (tex1.Exists) tex1!.DestroyNow();
    }

    private bool MakeMaterial()
    {
        if (!material.Exists)
        {
            if (!SkyboxShader.Exists)
            {
                Log.Warning(Tag + "无法创建天空盒材质，天空盒已关闭");
                // Switching itself off keeps the warning from being repeated every frame.
                Enabled = false;
                return false;
            }
            material = new Material(SkyboxShader!) { Name = "Gradient Sky", Flags = ObjectFlags.NeverSaved };
        }
        // Assigned every frame, so a sky set elsewhere is replaced the next time this runs.
        SceneLighting.Sky = material!;
        return true;
    }

    /// <summary>
    /// Serves both gradients, each with its own texture and flag, and does nothing when the texture
    /// has the right height and is not stale.
    /// </summary>
    private void Bake(ref Texture2D? texture, ref bool dirty, Gradient gradient)
    {
        var size = (int)TextureSize;
        if (!texture.Exists || texture!.Height != size)
        {
            if (texture.Exists) texture!.DestroyNow();
            // Clamping keeps the bilinear filter from mixing the horizon's colour with the
            // zenith's at the two ends.
            texture = new Texture2D(1, size, TextureFormat.Rgb8, mipmaps: false)
            {
                Name = "Sky Gradient",
                Flags = ObjectFlags.NeverSaved,
                Wrap = TextureWrap.Clamp,
                Filter = TextureFilter.Bilinear,
                AnisoLevel = 1,
            };
            // A new texture holds no gradient yet, so it must be filled even if the keys have not
            // changed.
            dirty = true;
        }
        if (!dirty) return;
        // Dividing by size - 1 samples both ends of the gradient: with 32 texels, i = 0 gives 0
        // and i = 31 gives 1. The cast avoids integer division.
        for (var i = 0; i < size; i++) texture.SetPixel(0, i, gradient.Evaluate(i / (float)(size - 1)));
        texture.Apply();
        dirty = false;
    }

    private void WriteSun()
    {
        // Weighted brightness without alpha: the default colour gives about 0.34 and is on, black
        // gives 0 and is off. float.Epsilon is the smallest positive float, so anything above zero
        // counts.
        var on = SunColor.R * 0.299f + SunColor.G * 0.587f + SunColor.B * 0.114f >= float.Epsilon;
        Switch("SUN_ON", "SUN_OFF", on);
        if (!on) return;
        material!.SetColor(SunColorId, SunColor);
        material.SetFloat(SunOffsetId, SunOffset);
    }

    private void WriteMoon()
    {
        var on = MoonAlpha >= float.Epsilon;
        Switch("MOON_ON", "MOON_OFF", on);
        if (!on) return;
        var direction = Vector3.Transform(Vector3.Forward, Quaternion.Euler(MoonRotX, MoonRotY, 0));
        material!.SetTexture(MoonTexId, MoonTex);
        // The direction fills x, y and z, and the spread goes in w: the default size 0.8 gives 8 -
        // 7.5 * 0.8 = 2.
        material.SetVector(MoonDirSizeId, new Vector4(direction, MoonDirSize(MoonSize)));
        material.SetFloat(MoonAlphaId, MoonAlpha);
    }

    private void WriteSpace()
    {
        var on = SpaceAlpha >= float.Epsilon;
        Switch("SPACE_ON", "SPACE_OFF", on);
        if (!on) return;
        material!.SetTexture(SpaceTexId, SpaceTex);
        material.SetMatrix(SpaceTransId, Matrix4x4.CreateFromQuaternion(Quaternion.Euler(SpaceRotX, SpaceRotY, SpaceRotZ)));
        material.SetFloat(SpaceAlphaId, SpaceAlpha);
    }

    private void WriteBlend()
    {
        material!.SetKeyword("BLEND_ON", isBlending);
        if (!isBlending) return;
        // The second texture is baked only while blending, so a change of TextureSize reaches it
        // here, not before.
        Bake(ref tex1, ref tex1Dirty, blendGradient);
        material.SetTexture(BlendTexId, tex1);
        material.SetFloat(BlendFactorId, blendFactor);
    }

    /// <summary>How large the moon's picture is spread on the sky: a size of 1 gives 0.5, 0 gives 8.</summary>
    internal static float MoonDirSize(float size) => 8 - 7.5f * Math.Clamp(size, 0, 1);

    /// <summary>
    /// Clears the opposite keyword before setting the wanted one, so the two are not left on
    /// together.
    /// </summary>
    private void Switch(string on, string off, bool isOn)
    {
        material!.SetKeyword(isOn ? off : on, false);
        material.SetKeyword(isOn ? on : off, true);
    }

    /// <summary>
    /// Returns true when the caller must stop because no blend is running.
    /// </summary>
    private bool NotBlendingWarned()
    {
        if (isBlending) return false;
        Log.Warning(Tag + "没有在blending状态");
        return true;
    }

    /// <summary>
    /// Builds new key collections, so adding or removing keys in one gradient afterwards leaves the
    /// other alone.
    /// </summary>
    private static void CopyKeys(Gradient from, Gradient to) => (to.Colors, to.Alphas) = ([.. from.Colors], [.. from.Alphas]);
}
