/*
 * Runs a timed rim light over the renderers and renderer wrappers found below the actor. Blink
 * loads three countdowns, gathers the targets and switches their rim on. OnFrame then spends the
 * countdowns in order, one phase per frame, passing new strengths to WriteIntensity. When the
 * fade-out runs out, EndBlink switches the rim off and drops the targets, so a later Blink gathers
 * them afresh.
 */
namespace Halcor.Client;

/// <summary>
/// Flashes a light along an actor's outline: it rises, holds and fades. The light is drawn by the rim of the actor's own material
/// copies, and by the rim keyword of its renderer wrappers.
/// </summary>
[LuaClass]
public sealed class ActorBlinker : Behaviour
{
    private const float Rise = 3.5f;

    /// <summary>
    /// Shared by all blinkers; a negative value means the id has not been looked up yet.
    /// </summary>
    private static int rimIntensityId = -1;
    private static int rimFresnelId = -1;

    [Stored] private float rimlimitfloat = 0.4f;
    [Stored] private float fadeIn = 0.01f;
    [Stored] private float fadeHold = 0.05f;
    [Stored] private float fadeOut = 0.25f;

    private readonly List<HalcorRenderer> renderers = [];
    private float blinkFadeIn = -1;
    private float blinkFadeHold = -1;
    private float blinkFadeOut = -1;
    private float blinkFadeInTotal = -1;
    private float blinkFadeOutTotal = -1;
    private Renderer[]? blinkRenderers;

    [LuaMember] public float FadeIn => fadeIn;

    [LuaMember] public float FadeHold => fadeHold;

    [LuaMember] public float FadeOut => fadeOut;

    /// <summary>Whether the outline is lit now.</summary>
    public bool IsBlinking => blinkRenderers is not null;

    private static PropertyId RimIntensity => new(rimIntensityId < 0 ? rimIntensityId = ShaderProperty.RimIntensity : rimIntensityId);

    private static PropertyId RimFresnel => new(rimFresnelId < 0 ? rimFresnelId = ShaderProperty.RimFresnel : rimFresnelId);

    /// <summary>Starts over from the rise, whatever it was doing.</summary>
    [LuaMember]
    public void Blink(float fadeInSeconds, float holdSeconds, float fadeOutSeconds)
    {
        (blinkFadeIn, blinkFadeHold, blinkFadeOut) = (fadeInSeconds, holdSeconds, fadeOutSeconds);
        (blinkFadeInTotal, blinkFadeOutTotal) = (fadeInSeconds, fadeOutSeconds);
        MarkWrappers();
        // Must run before the array is replaced: a renderer that has since left the actor's
        // children would otherwise keep its rim on.
        if (blinkRenderers is not null) SetRim(blinkRenderers, false);
        blinkRenderers = [.. GetComponentsInChildren<MeshRenderer>(), .. GetComponentsInChildren<SkinnedMeshRenderer>()];
        SetRim(blinkRenderers, true);
        foreach (var renderer in blinkRenderers)
        {
            if (MaterialMgr.Instance.GetClonedMaterial(renderer) is not { } material) continue;
            material.SetFloat(RimIntensity, rimlimitfloat);
            material.SetFloat(RimFresnel, 2);
        }
    }

    protected override void OnFrame()
    {
        if (blinkFadeIn > 0)
        {
            // The total equals the countdown's starting value, so it is above 0 here. With 0.2 s
            // in total and 0.05 s left, this writes 0.75 * 3.5 = 2.625.
            WriteIntensity((1 - blinkFadeIn / blinkFadeInTotal) * Rise);
            blinkFadeIn -= Time.Delta;
        }
        else if (blinkFadeHold > 0)
        {
            // Nothing is written while holding, so the last strength of the rise stays.
            blinkFadeHold -= Time.Delta;
        }
        else if (blinkFadeOut > 0)
        {
            WriteIntensity(blinkFadeOut / blinkFadeOutTotal * Rise);
            blinkFadeOut -= Time.Delta;
            // Checked in the same frame as the subtraction, because once the countdown is spent no
            // branch above would run again to end the blink.
            if (blinkFadeOut <= 0) EndBlink();
        }
    }

    private void MarkWrappers()
    {
        // The old wrappers lose the keyword before the list is refilled; destroyed ones are
        // skipped.
        foreach (var wrapper in renderers) wrapper.OrNull()?.UnsetKeyword(ShaderKeywords.Rim);
        renderers.Clear();
        GetComponentsInChildren(renderers);
        foreach (var wrapper in renderers) wrapper.SetKeyword(ShaderKeywords.Rim);
    }

    /// <summary>
    /// Material copies get the strength on top of rimlimitfloat, wrappers get it bare: at 3.5 with
    /// the default 0.4, that is 3.9 against 3.5.
    /// </summary>
    private void WriteIntensity(float intensity)
    {
        if (blinkRenderers is not null)
        {
            foreach (var renderer in blinkRenderers)
            {
                if (renderer.Exists) MaterialMgr.Instance.GetClonedMaterial(renderer)?.SetFloat(RimIntensity, intensity + rimlimitfloat);
            }
        }
        foreach (var wrapper in renderers)
        {
            if (wrapper.Exists) wrapper.PropertyBlock.SetFloat(RimIntensity, intensity);
        }
    }

    private void EndBlink()
    {
        if (blinkRenderers is not null) SetRim(blinkRenderers, false);
        blinkRenderers = null;
        foreach (var wrapper in renderers) wrapper.OrNull()?.UnsetKeyword(ShaderKeywords.Rim);
        renderers.Clear();
    }

    private static void SetRim(Renderer[] targets, bool on)
    {
        foreach (var renderer in targets)
        {
            if (renderer.Exists) MaterialMgr.Instance.GetClonedMaterial(renderer)?.SetKeyword("ENABLE_RIM", on);
        }
    }
}
