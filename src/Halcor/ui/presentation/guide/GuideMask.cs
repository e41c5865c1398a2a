using System.Collections;

namespace Halcor.Client;

/// <summary>
/// The tutorial guide's spotlight: a mask over the screen whose hole starts wide and, after a short wait, closes onto one UI
/// element. The guide scripts point it at the element and start it. It draws through its material: as the image it sits on,
/// or, on a camera, as that camera's image effect.
/// </summary>
[LuaClass]
public sealed class GuideMask : Behaviour, IImageEffect
{
    internal const string NoMaterial = "Can not find GuideMaskShader!";
    private const float EndSpeed = 0.05f;
    private const float LongestStep = 0.03f;
    private const float NearEnd = 0.25f;

    private static readonly PropertyId RadiusId = "_Radius";
    private static readonly PropertyId CenterXId = "_Center_X";
    private static readonly PropertyId CenterYId = "_Center_Y";
    private static readonly PropertyId CenterXRId = "_Center_XR";
    private static readonly PropertyId CenterYRId = "_Center_YR";

    /// <summary>The radius that a hole starts from, in units across the root: wider than any screen.</summary>
    private static float radius = 2;

    [Stored] public Material? ma;
    [Stored, LuaMember] public float ChangeSpeed = 1;
    [Stored, LuaMember] public float Acceleration;
    [Stored, LuaMember] public float waitTime = 0.8f;
    [Stored, LuaMember] public RectTransform? uiRect;
    [Stored, LuaMember] public Camera? cam;
    [Stored, LuaMember] public RectTransform? rootRect;

    private float count;
    private bool isPlay;
    private float pro;
    private float addDis;
    private float ui_w;
    private float ui_h;
    private float min_radius;

    static GuideMask() => Engine.Resetting += () => Instance = null;

    /// <summary>The guide mask made last.</summary>
    [LuaMember] public static GuideMask? Instance { get; set; }

    /// <summary>The radius that the hole closes to.</summary>
    internal float EndRadius => min_radius;

    /// <summary>The radius as the shrinking last worked it out, before it was held at the end.</summary>
    internal float Count => count;

    internal Material? Mask => ma.OrNull();

    /// <summary>Starts the hole closing; before the material is known, the start step starts it.</summary>
    [LuaMember]
    public void DoChangeEffect()
    {
        if (ma.Exists) StartRoutine(Animate());
        else isPlay = true;
    }

    /// <summary>On a camera: the picture, with the mask over it.</summary>
    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (!ma.Exists) return;
        Graphics.Blit(source, destination);
        Graphics.Blit(null, destination, ma);
    }

    /// <summary>
    /// The end radius of a hole round an element whose sides take these shares of the root's: half the diagonal of a square on
    /// the shorter side, and the reach from there to the far corner.
    /// </summary>
    internal static float EndRadiusFor(float shorter, float longer) =>
        MathF.Sqrt(shorter * shorter / 2) + MathF.Sqrt(shorter * shorter / 2 + longer * longer - shorter * longer);

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        if (!ma.Exists) ma = GetComponent<Image>().OrNull()?.Material;
        if (!ma.Exists)
        {
            Log.Error(NoMaterial);
            return;
        }
        if (!isPlay) return;
        isPlay = false;
        StartRoutine(Animate());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator Animate()
    {
        var mask = ma!;
        mask.SetFloat(RadiusId, radius);
        if (!rootRect.Exists || !uiRect.Exists || !cam.Exists)
        {
            yield return null;
            yield return null;
            yield break;
        }
        foreach (var centre in (ReadOnlySpan<PropertyId>)[CenterXId, CenterYId, CenterXRId, CenterYRId]) mask.SetFloat(centre, 0.5f);
        pro = rootRect.Rect.Width / rootRect.Rect.Height;
        yield return Wait.RealSeconds(waitTime);

        if (!rootRect.Exists || !uiRect.Exists || !mask.Exists) yield break;
        addDis = ChangeSpeed;
        var (element, root) = (uiRect.Rect, rootRect.Rect);
        (ui_w, ui_h) = (element.Width / root.Width, element.Height / root.Height);
        var wide = element.Width > element.Height;
        min_radius = wide ? EndRadiusFor(ui_h, ui_w) : EndRadiusFor(ui_w, ui_h);
        count = radius;
        while (mask.Exists && mask.GetFloat(RadiusId) > min_radius)
        {
            if (uiRect.Exists && rootRect.Exists) PlaceHole(mask, wide);
            if (count - min_radius <= NearEnd) addDis = MathF.Max(addDis * Acceleration, EndSpeed);
            // By the fixed step, not the frame's time: the hole closes by the same amount each frame.
            count = mask.GetFloat(RadiusId) - addDis * MathF.Min(Time.FixedDelta, LongestStep);
            mask.SetFloat(RadiusId, MathF.Max(count, min_radius));
            yield return null;
        }
        yield return null;
    }

    /// <summary>Puts the hole's two centres over the element, in units across the root, as the element stands now.</summary>
    private void PlaceHole(Material mask, bool wide)
    {
        var (element, root) = (uiRect!.Rect, rootRect!.Rect);
        if (!rootRect.TryScreenToLocal(ScreenPoint(uiRect.Position), out var local)) return;
        var pivot = uiRect.Pivot;
        var cx = (local.X + (0.5f - pivot.X) * element.Width + root.Width * 0.5f) / root.Width;
        var cy = (local.Y + (0.5f - pivot.Y) * element.Height + root.Height * 0.5f) / root.Height;
        if (wide)
        {
            mask.SetFloat(CenterXId, cx - ui_w * 0.5f + ui_h * 0.5f / pro);
            mask.SetFloat(CenterXRId, cx + ui_w * 0.5f - ui_h * 0.5f / pro);
            mask.SetFloat(CenterYId, cy);
            mask.SetFloat(CenterYRId, cy);
        }
        else
        {
            mask.SetFloat(CenterXId, cx);
            mask.SetFloat(CenterXRId, cx);
            mask.SetFloat(CenterYId, cy - ui_h * 0.5f + pro * ui_w * 0.5f);
            mask.SetFloat(CenterYRId, cy + ui_h * 0.5f - pro * ui_w * 0.5f);
        }
    }

    /// <summary>Where the element is seen on the screen: through the camera, unless its canvas is drawn straight onto the screen.</summary>
    private Vector2 ScreenPoint(Vector3 world)
    {
        var canvas = uiRect!.GetComponentInParent<Canvas>(includeInactive: true);
        var straight = canvas.Exists && (canvas.Mode == CanvasMode.Overlay || (canvas.Mode == CanvasMode.Camera && !canvas.Camera.Exists));
        return straight ? world.XY : cam!.WorldToScreenPoint(world).XY;
    }
}
