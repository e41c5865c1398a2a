/*
 * Describes a combination of blur, overlay, inner bevel and greyscale as a value that can serve as
 * a dictionary key, and builds the matching material. UIEffectMaterials looks keys up through
 * Equals and GetHashCode, and calls CreateMaterial when it holds no material for a key.
 * CreateMaterial leaves each effect to its own setter, which turns on a shader keyword and writes
 * properties only if that effect is wanted. Components such as UIBlur copy the key, change their
 * own fields and assign it back, since it is a struct.
 */
namespace Halcor;

/// <summary>
/// The look that a UI graphic asks of the shared effect shader. Graphics whose keys are equal draw with one material; the default key
/// asks for nothing. Colours and the offset compare within a tolerance, but hash by their exact bits.
/// </summary>
public struct UIEffectMaterialKey : IEquatable<UIEffectMaterialKey>
{
    internal const string ShaderName = "UI/Effect";

    /// <summary>The square of a hundred-thousandth, in single precision.</summary>
    internal const float Tolerance = 9.9999994e-11f;

    /// <summary>
    /// UIBlur stores whole texels from 0 to 255 here.
    /// </summary>
    internal float BlurDistance;
    internal Texture2D? OverlayTexture;
    internal ColorModeEnum OverlayColorMode;
    internal float OverlaySpeed;
    internal bool EnableInnerBevel;
    internal Color HighlightColor;
    internal ColorModeEnum HighlightColorMode;
    internal Color ShadowColor;
    internal ColorModeEnum ShadowColorMode;
    internal Vector2 HighlightOffset;
    /// <summary>
    /// 0 leaves the colour alone, 255 is fully grey, and the values between blend the two.
    /// </summary>
    internal byte GrayScale;

    private static readonly PropertyId BlurDistanceId = "_BlurDistance";
    private static readonly PropertyId OverlayTexId = "_OverlayTex";
    private static readonly PropertyId OverlayColorModeId = "_OverlayColorMode";
    private static readonly PropertyId OverlaySpeedId = "_OverlaySpeed";
    private static readonly PropertyId HighlightColorId = "_HighlightColor";
    private static readonly PropertyId HighlightColorModeId = "_HighlightColorMode";
    private static readonly PropertyId ShadowColorId = "_ShadowColor";
    private static readonly PropertyId ShadowColorModeId = "_ShadowColorMode";
    private static readonly PropertyId HighlightOffsetId = "_HighlightOffset";
    private static readonly PropertyId GrayLerpId = "_GrayLerp";

    /// <summary>
    /// Colours, modes, overlay speed and bevel offset are not asked about, since they have no
    /// effect without the texture or the bevel. A negative blur distance does count as a request
    /// here.
    /// </summary>
    private readonly bool AsksForNothing => BlurDistance == 0 && !OverlayTexture.Exists && !EnableInnerBevel && GrayScale == 0;

    /// <summary>
    /// A field added to the key must be compared here and mixed into GetHashCode, or graphics with
    /// different looks would share one material.
    /// </summary>
    public readonly bool Equals(UIEffectMaterialKey other) =>
        BlurDistance == other.BlurDistance
        && OverlayTexture == other.OverlayTexture
        && OverlayColorMode == other.OverlayColorMode
        && OverlaySpeed == other.OverlaySpeed
        && EnableInnerBevel == other.EnableInnerBevel
        && AreClose(HighlightColor, other.HighlightColor)
        && HighlightColorMode == other.HighlightColorMode
        && AreClose(ShadowColor, other.ShadowColor)
        && ShadowColorMode == other.ShadowColorMode
        && Vector2.DistanceSquared(HighlightOffset, other.HighlightOffset) < Tolerance
        && GrayScale == other.GrayScale;

    public override readonly bool Equals(object? obj) => obj is UIEffectMaterialKey other && Equals(other);

    public override readonly int GetHashCode()
    {
        // The multiplications overflow as a matter of course and must wrap, even where the build
        // checks arithmetic.
        unchecked
        {
            var hash = HashOf(BlurDistance);
            // The texture may be null, so its step is skipped when there is none.
            if (OverlayTexture.Exists) hash = hash * 397 ^ OverlayTexture.GetHashCode();
            hash = hash * 397 ^ (int)OverlayColorMode;
            hash = hash * 397 ^ HashOf(OverlaySpeed);
            hash = hash * 397 ^ (EnableInnerBevel ? 1 : 0);
            hash = hash * 397 ^ HashOf(HighlightColor);
            hash = hash * 397 ^ (int)HighlightColorMode;
            hash = hash * 397 ^ HashOf(ShadowColor);
            hash = hash * 397 ^ (int)ShadowColorMode;
            hash = hash * 397 ^ HashOf(HighlightOffset);
            hash = hash * 397 ^ GrayScale;
            return hash;
        }
    }

    /// <summary>A new material of the effect shader with this look, or null when the key asks for nothing or the shader is missing.</summary>
    public readonly Material? CreateMaterial()
    {
        // Tested before the shader lookup, so a key without effects returns null without logging
        // an error.
        if (AsksForNothing) return null;
        if (Shader.Find(ShaderName) is not { } shader)
        {
            Log.Error($"Can not found shader: '{ShaderName}'");
            return null;
        }

        // Each call makes a separate material that the caller must destroy; UIEffectMaterials does
        // so when the last holder frees it.
        var material = new Material(shader);
        SetBlur(material);
        SetOverlay(material);
        SetInnerBevel(material);
        SetGrayScale(material);
        return material;
    }

    internal static bool AreClose(Color a, Color b)
    {
        var (r, g, bl, al) = (a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        // The sum of squares is compared with a squared limit, which saves a square root. A
        // difference of 0.000005 in one channel gives 2.5e-11 and is close; 0.00002 gives 4e-10
        // and is not.
        return r * r + g * g + bl * bl + al * al < Tolerance;
    }

    internal static int HashOf(float value)
    {
        // Zero and negative zero are equal but differ in their sign bit, so both must hash to 0.
        if (value == 0) return 0;
        // NaN has many bit patterns; they are folded into one value, which positive infinity
        // shares.
        if (float.IsNaN(value)) return BitConverter.SingleToInt32Bits(float.PositiveInfinity);
        return BitConverter.SingleToInt32Bits(value);
    }

    /// <summary>
    /// Shifts bind tighter than the exclusive or. Shifting the channels by different amounts keeps
    /// swapped ones apart: a lone red of 1 gives 0x3F800000, a lone green of 1 gives 0xFE000000.
    /// </summary>
    private static int HashOf(Color color) =>
        HashOf(color.R) ^ HashOf(color.G) << 2 ^ HashOf(color.B) >> 2 ^ HashOf(color.A) >> 1;

    private static int HashOf(Vector2 vector) => HashOf(vector.X) ^ HashOf(vector.Y) << 2;

    private readonly void SetBlur(Material material)
    {
        // A negative distance is no blur, though the key still tells it apart.
        if (BlurDistance <= 0) return;
        material.SetKeyword("UIEFFECT_BLUR", true);
        material.SetFloat(BlurDistanceId, BlurDistance);
    }

    private readonly void SetOverlay(Material material)
    {
        if (!OverlayTexture.Exists) return;
        // One of the two overlay keywords is set, never both. A speed of zero or less selects the
        // still overlay and is not sent to the shader.
        if (OverlaySpeed > 0)
        {
            material.SetKeyword("UIEFFECT_OVERLAY_ANIMATION", true);
            material.SetFloat(OverlaySpeedId, OverlaySpeed);
        }
        else
        {
            material.SetKeyword("UIEFFECT_OVERLAY", true);
        }

        material.SetTexture(OverlayTexId, OverlayTexture);
        material.SetInt(OverlayColorModeId, (int)OverlayColorMode);
    }

    private readonly void SetInnerBevel(Material material)
    {
        if (!EnableInnerBevel) return;
        material.SetKeyword("UIEFFECT_INNER_BEVEL", true);
        material.SetColor(HighlightColorId, HighlightColor);
        material.SetInt(HighlightColorModeId, (int)HighlightColorMode);
        material.SetColor(ShadowColorId, ShadowColor);
        material.SetInt(ShadowColorModeId, (int)ShadowColorMode);
        // The shader property takes four components, so the last two are filled with zero.
        // UIInnerBevel divides its setting by 500, so (1, 1) arrives as (0.002, 0.002).
        material.SetVector(HighlightOffsetId, new Vector4(HighlightOffset, 0, 0));
    }

    private readonly void SetGrayScale(Material material)
    {
        // Full grey has a keyword of its own and needs no blend value. A level of 51 takes the
        // other branch and keeps 1 - 51/255 = 0.8 of the colour; 0 sets nothing.
        if (GrayScale == byte.MaxValue)
        {
            material.SetKeyword("UIEFFECT_GRAYSCALE", true);
        }
        else if (GrayScale > 0)
        {
            material.SetKeyword("UIEFFECT_GRAYSCALE_LERP", true);
            // The share of the colour that is kept.
            material.SetFloat(GrayLerpId, 1 - GrayScale / 255f);
        }
    }
}
