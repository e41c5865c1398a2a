namespace Halcor.Client;

/// <summary>
/// Publishes the global values by which the shaders of 2D skeletal views fade them out towards a point, optionally over a
/// background picture. The most recently switched-on effect owns the values; when the last one goes, the fade is switched off.
/// </summary>
[LuaClass]
public sealed class SkeletonEffect : Behaviour
{
    private static readonly PropertyId FadeParams = "_KarstFadeParams";
    private static readonly PropertyId FadeParams2 = "_KarstFadeParams2";
    private static readonly PropertyId FadeBackground = "_KarstFadeBackGround";
    private static readonly PropertyId FadeBackgroundPlacement = "_KarstFadeBackGround_ST";
    private static readonly List<SkeletonEffect> s_List = [];

    [Stored][LuaMember] public bool fadeEnabled;
    [Stored][LuaMember] public float fadeSmoothMax;
    [Stored][LuaMember] public float fadeSmoothMin;
    [Stored][LuaMember] public Vector2 fadePoint;
    [Stored][LuaMember] public RawImage? backGroundImage;

    static SkeletonEffect() => Engine.Resetting += s_List.Clear;

    /// <summary>Applies itself whether or not it owns the values.</summary>
    [LuaMember]
    public bool FadeEnabled
    {
        get => fadeEnabled;
        set
        {
            fadeEnabled = value;
            SetFade(value);
        }
    }

    public static void RegisterComponent(SkeletonEffect effect)
    {
        s_List.Add(effect);
        var last = s_List[^1];
        last.SetFade(last.fadeEnabled);
    }

    public static void RemoveComponent(SkeletonEffect effect)
    {
        s_List.Remove(effect);
        if (s_List.Count > 0) s_List[^1].SetFade(s_List[^1].fadeEnabled);
        else effect.SetFade(false);
    }

    [LuaMember]
    public void SetFade(bool enable)
    {
        var globals = Shader.Globals;
        if (!enable)
        {
            globals.SetVector(FadeParams, Vector4.Zero);
            return;
        }

        var parameters = new Vector4(1, 0, 0, 0);
        if (backGroundImage.OrNull() is { } image)
        {
            var canvas = image.Canvas.OrNull()?.RectTransform.Rect.Size ?? Vector2.Zero;
            var own = image.RectTransform.Rect;
            globals.SetTexture(FadeBackground, image.Texture);
            globals.SetVector(FadeBackgroundPlacement,
                new Vector4(own.X / own.Width, own.Y / own.Height, canvas.X / own.Width, canvas.Y / own.Height));
            parameters = new Vector4(1, 1 / canvas.X, 1 / canvas.Y, 1);
        }
        globals.SetVector(FadeParams, parameters);
        globals.SetVector(FadeParams2, new Vector4(fadeSmoothMax, fadeSmoothMin, fadePoint.X, fadePoint.Y));
    }

    protected override void OnEnable() => RegisterComponent(this);

    protected override void OnDisable() => RemoveComponent(this);
}
