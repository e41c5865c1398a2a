/*
 * Holds the values that KXColorGradingRenderer reads whenever it bakes its strip lookup. Most
 * numbers are kept in the units a person edits, such as percent or degrees, and the renderer
 * scales them for the shader. The curves are splines that the renderer samples into a small
 * texture. The defaults of the mixer, the curves and the percentages are chosen to leave the
 * picture unchanged, so a new default should keep to that.
 */
namespace KXPostProcessing;

/// <summary>
/// White balance, tone, channel mixer, lift, gamma and gain, a lookup texture and curves, baked each frame into a strip lookup that
/// the uber pass applies. The mode, the tonemapper and the tone curve are kept in the settings but not rendered.
/// </summary>
[KXPostProcess(typeof(KXColorGradingRenderer), "KX/Color Grading", true)]
public sealed class KXColorGrading : KXPostProcessEffectSettings
{
    [KXDisplayName("Mode"), Stored] public KXGradingModeParameter gradingMode = new() { value = GradingMode.HighDefinitionRange };
    [KXDisplayName("Lookup Texture"), Stored] public KXTextureParameter externalLut = new();
    [KXDisplayName("Mode"), Stored] public KXTonemapperParameter tonemapper = new() { value = Tonemapper.None };
    [KXDisplayName("Toe Strength"), Stored] public KXFloatParameter toneCurveToeStrength = new() { value = 0 };
    [KXDisplayName("Toe Length"), Stored] public KXFloatParameter toneCurveToeLength = new() { value = 0.5f };
    [KXDisplayName("Shoulder Strength"), Stored] public KXFloatParameter toneCurveShoulderStrength = new() { value = 0 };
    [KXDisplayName("Shoulder Length"), KXMin(0), Stored] public KXFloatParameter toneCurveShoulderLength = new() { value = 0.5f };
    [KXDisplayName("Shoulder Angle"), Stored] public KXFloatParameter toneCurveShoulderAngle = new() { value = 0 };
    [KXDisplayName("Gamma"), KXMin(0.001f), Stored] public KXFloatParameter toneCurveGamma = new() { value = 1 };
    [KXDisplayName("Post-exposure (EV)"), Stored] public KXFloatParameter postExposure = new() { value = 0 };
    [KXDisplayName("Temperature"), Stored] public KXFloatParameter temperature = new() { value = 0 };
    [KXDisplayName("Tint"), Stored] public KXFloatParameter tint = new() { value = 0 };
    [KXDisplayName("Color Filter"), Stored] public KXColorParameter colorFilter = new() { value = Color.White };
    /// <summary>
    /// In degrees: the renderer divides by 360, so 90 becomes a quarter turn, 0.25.
    /// </summary>
    [KXDisplayName("Hue Shift"), Stored] public KXFloatParameter hueShift = new() { value = 0 };
    /// <summary>
    /// A percentage around no change: the renderer uses saturation / 100 + 1, so -100 gives 0, 0
    /// gives 1 and 100 gives 2. Contrast is scaled in the same way.
    /// </summary>
    [KXDisplayName("Saturation"), Stored] public KXFloatParameter saturation = new() { value = 0 };
    [KXDisplayName("Contrast"), Stored] public KXFloatParameter contrast = new() { value = 0 };
    /// <summary>
    /// The nine mixer values are percentages, three inputs for each output channel. The defaults
    /// put 100 on the matching input and 0 elsewhere, which makes the rows (1, 0, 0), (0, 1, 0) and
    /// (0, 0, 1). The display names repeat from row to row, so only the field name tells which
    /// output a value belongs to.
    /// </summary>
    [KXDisplayName("Red"), Stored] public KXFloatParameter mixerRedOutRedIn = new() { value = 100 };
    [KXDisplayName("Green"), Stored] public KXFloatParameter mixerRedOutGreenIn = new() { value = 0 };
    [KXDisplayName("Blue"), Stored] public KXFloatParameter mixerRedOutBlueIn = new() { value = 0 };
    [KXDisplayName("Red"), Stored] public KXFloatParameter mixerGreenOutRedIn = new() { value = 0 };
    [KXDisplayName("Green"), Stored] public KXFloatParameter mixerGreenOutGreenIn = new() { value = 100 };
    [KXDisplayName("Blue"), Stored] public KXFloatParameter mixerGreenOutBlueIn = new() { value = 0 };
    [KXDisplayName("Red"), Stored] public KXFloatParameter mixerBlueOutRedIn = new() { value = 0 };
    [KXDisplayName("Green"), Stored] public KXFloatParameter mixerBlueOutGreenIn = new() { value = 0 };
    [KXDisplayName("Blue"), Stored] public KXFloatParameter mixerBlueOutBlueIn = new() { value = 100 };
    /// <summary>
    /// Lift, gamma and gain are stored as trackball vectors, not as shader values; KXColorUtilities
    /// converts each by its own function during the bake.
    /// </summary>
    [KXDisplayName("Lift"), KXTrackball(KXTrackballAttribute.Mode.Lift), Stored] public KXVector4Parameter lift = new() { value = new(1, 1, 1, 0) };
    [KXDisplayName("Gamma"), KXTrackball(KXTrackballAttribute.Mode.Gamma), Stored] public KXVector4Parameter gamma = new() { value = new(1, 1, 1, 0) };
    [KXDisplayName("Gain"), KXTrackball(KXTrackballAttribute.Mode.Gain), Stored] public KXVector4Parameter gain = new() { value = new(1, 1, 1, 0) };
    /// <summary>
    /// Reaches the shader as (brightness + 100) / 100: 0 gives a factor of 1, 50 gives 1.5 and -100
    /// gives 0.
    /// </summary>
    [KXDisplayName("Brightness"), Stored] public KXFloatParameter brightness = new() { value = 0 };
    /// <summary>
    /// Used only when its width is the square of its height, as in 256 × 16 or 1024 × 32. A texture
    /// of another shape is passed over without a message, and the strip is baked from scratch.
    /// </summary>
    [KXDisplayName("Lookup Texture"), Stored] public KXTextureParameter ldrLut = new() { defaultState = TextureParameterDefault.Lut2D };
    /// <summary>
    /// Sent to the baker along with an accepted lookup texture; without one it has no effect.
    /// </summary>
    [KXDisplayName("Contribution"), Stored] public KXFloatParameter ldrLutContribution = new() { value = 1 };
    /// <summary>
    /// The two curves over hue loop, because hue is a circle whose ends meet. Those over saturation
    /// and luminance do not, since their ends are opposite extremes.
    /// </summary>
    [Stored] public KXSplineParameter hueVsHueCurve = new() { value = Flat(loop: true) };
    [Stored] public KXSplineParameter hueVsSatCurve = new() { value = Flat(loop: true) };
    [Stored] public KXSplineParameter satVsSatCurve = new() { value = Flat(loop: false) };
    [Stored] public KXSplineParameter lumVsSatCurve = new() { value = Flat(loop: false) };
    [Stored] public KXSplineParameter masterCurve = new() { value = Identity() };
    [Stored] public KXSplineParameter redCurve = new() { value = Identity() };
    [Stored] public KXSplineParameter greenCurve = new() { value = Identity() };
    [Stored] public KXSplineParameter blueCurve = new() { value = Identity() };

    /// <summary>No keys: every sample is 0.5, the middle that changes nothing.</summary>
    private static KXSpline Flat(bool loop) => new(new Curve(), 0.5f, loop, new Vector2(0, 1));

    /// <summary>
    /// Two keys with tangents of 1 make a straight line from (0, 0) to (1, 1), so an input of 0.25
    /// comes out as 0.25. Each call builds a new spline, so the four curves share no keys.
    /// </summary>
    private static KXSpline Identity() => new(new Curve(new CurveKey(0, 0, 1, 1), new CurveKey(1, 1, 1, 1)), 0, false, new Vector2(0, 1));
}
