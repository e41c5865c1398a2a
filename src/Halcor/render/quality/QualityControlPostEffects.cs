/*
 * Looks up the current global level in one table per effect and writes the four results to the
 * PostEffects found on creation. Creation also registers Apply as a listener, so later level
 * changes repeat the lookup until destruction removes it.
 */
namespace Halcor;

/// <summary>Switches four effects of the camera's <see cref="PostEffects"/> with the global quality level, by its own tables.</summary>
public sealed class QualityControlPostEffects : Behaviour
{
    [Stored] private bool[] bloomEnabledLevels = [];
    [Stored] private bool[] colorCurveEnabledLevels = [];
    [Stored] private bool[] saturationEnabledLevels = [];
    [Stored] private bool[] vignetteEnabledLevels = [];

    private PostEffects? postEffects;
    private ListenerHandle? listenNode;

    /// <summary>Sets the four tables, as a scene would, and applies the current level.</summary>
    public void Configure(bool[] bloom, bool[] colorCurve, bool[] saturation, bool[] vignette)
    {
        (bloomEnabledLevels, colorCurveEnabledLevels, saturationEnabledLevels, vignetteEnabledLevels) = (bloom, colorCurve, saturation, vignette);
        // Before OnCreate has found the effects this only stores the tables; OnCreate then applies
        // them.
        Apply();
    }

    protected override void OnCreate()
    {
        postEffects = GetComponent<PostEffects>();
        listenNode = QualityConfig.ListenQualityChanged(Apply);
        // Listeners hear only of later changes, so the present level is applied here.
        Apply();
    }

    protected override void OnDestroy()
    {
        QualityConfig.UnlistenQualtiy(listenNode);
        listenNode = null;
    }

    private void Apply()
    {
        if (!postEffects.Exists) return;
        var level = QualityConfig.QualityLevel;
        postEffects!.EnableBloom = At(bloomEnabledLevels, level);
        postEffects.EnableColorCurve = At(colorCurveEnabledLevels, level);
        postEffects.EnableSaturation = At(saturationEnabledLevels, level);
        postEffects.EnableVignette = At(vignetteEnabledLevels, level);
    }

    /// <summary>
    /// A level outside the table means off: with two entries level 2 gives false, and −1 becomes a
    /// huge unsigned number and fails too.
    /// </summary>
    private static bool At(bool[] levels, int level) => (uint)level < (uint)levels.Length && levels[level];
}
