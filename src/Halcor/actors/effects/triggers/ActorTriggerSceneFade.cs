namespace Halcor.Client;

/// <summary>
/// Tints the whole scene towards a colour and back: it fades in, holds and fades out, and the height fog follows. One scene fade
/// runs at a time, whichever character's trigger began it.
/// </summary>
public sealed class ActorTriggerSceneFade : ActorTriggerBase
{
    private static readonly PropertyId MainColor = "_MainColor";
    private static readonly PropertyId TintColor = "_TintColor";

    private static bool isFading;

    [Stored] private Color color = new(0, 0, 0, 0.5f);
    [Stored] private float fadeIn = 0.5f;
    [Stored] private float hold = 1.5f;
    [Stored] private float fadeOut = 0.5f;

    private float fadeInTime = -1;
    private float holdTime = -1;
    private float fadeOutTime = -1;
    private Color fadeColor;
    private VerticalFog? verticalFog;
    private Color verticalFogColor;

    static ActorTriggerSceneFade() => Engine.Resetting += () => isFading = false;

    public Color Color
    {
        get => color;
        init => color = value;
    }

    public float FadeIn
    {
        get => fadeIn;
        init => fadeIn = value;
    }

    public float Hold
    {
        get => hold;
        init => hold = value;
    }

    public float FadeOut
    {
        get => fadeOut;
        init => fadeOut = value;
    }

    /// <summary>Whether any character's scene fade runs now.</summary>
    public static bool IsFading => isFading;

    public void EnableColor()
    {
        if (Camera.Main.OrNull() is not { } main) return;
        verticalFog = main.GetComponent<VerticalFog>();
        if (verticalFog.Exists) verticalFogColor = verticalFog.Color;
        ForEachRenderer(0, static (renderer, _) =>
        {
            renderer.SetKeyword(ShaderKeywords.MainColor);
            renderer.SetKeyword(ShaderKeywords.TintColor);
        });
    }

    public void DisableColor()
    {
        if (verticalFog.Exists) verticalFog.Color = verticalFogColor;
        ForEachRenderer(0, static (renderer, _) =>
        {
            renderer.UnsetKeyword(ShaderKeywords.MainColor);
            renderer.UnsetKeyword(ShaderKeywords.TintColor);
            renderer.ClearPropertyBlock();
        });
    }

    public void SetColor(Color tint)
    {
        ForEachRenderer(tint, static (renderer, tint) =>
        {
            renderer.PropertyBlock.SetColor(MainColor, tint);
            renderer.PropertyBlock.SetColor(TintColor, tint);
        });
    }

    /// <summary>A fade cut short takes its tint away and lets other fades run.</summary>
    protected override void CutShort()
    {
        if (fadeInTime < 0 && holdTime < 0 && fadeOutTime < 0) return;
        fadeInTime = holdTime = fadeOutTime = -1;
        DisableColor();
        isFading = false;
    }

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        if (isFading) return;
        isFading = true;
        fadeInTime = holdTime = fadeOutTime = 0;
        EnableColor();
    }

    /// <summary>One phase a frame; the fog and the fade-out ease from where they are, so their easing compounds.</summary>
    protected override void UpdateTrigger()
    {
        var delta = Time.Delta;
        if (fadeInTime >= 0)
        {
            fadeInTime += delta;
            var t = Maths.Clamp01(fadeInTime / fadeIn);
            fadeColor = Color.White + (color - Color.White) * t;
            SetColor(fadeColor);
            if (verticalFog.Exists) verticalFog.Color = Color.Lerp(verticalFog.Color, color, t);
            if (fadeInTime >= fadeIn) fadeInTime = -1;
        }
        else if (holdTime >= 0)
        {
            holdTime += delta;
            if (holdTime >= hold) holdTime = -1;
        }
        else if (fadeOutTime >= 0)
        {
            fadeOutTime += delta;
            var t = Maths.Clamp01(fadeOutTime / fadeOut);
            fadeColor = Color.Lerp(fadeColor, Color.White, t);
            SetColor(fadeColor);
            if (verticalFog.Exists) verticalFog.Color = Color.Lerp(verticalFog.Color, verticalFogColor, t);
            if (fadeOutTime < fadeOut) return;
            fadeOutTime = -1;
            DisableColor();
            isFading = false;
        }
    }

    /// <summary>Every renderer wrapper of every scene part; the tint is set each frame, so nothing is made for the walk.</summary>
    private static void ForEachRenderer<T>(T state, Action<HalcorRenderer, T> act)
    {
        foreach (var scene in SceneRenderers.Instances)
        {
            if (!scene.Exists) continue;
            foreach (var renderer in scene.Renderers)
            {
                if (renderer.Exists) act(renderer, state);
            }
        }
    }
}
