namespace Halcor;

/// <summary>
/// A fog that fills the ground below a height, drawn by the scene's shaders while the camera it sits on renders. Areas that the
/// player walks into override it, the one entered last winning; every change blends over the area's time.
/// </summary>
public sealed class VerticalFog : Behaviour, ICameraListener
{
    public const string Keyword = "ENABLE_VERTICAL_FOG";

    private static readonly PropertyId VerticalFogColorKey = "_VerticalFogColor";
    private static readonly PropertyId VerticalFogParamKey = "_VerticalFogParam";

    [Stored] private Color color = new(0.35f, 0.35f, 0.65f, 1);
    [Stored] private float density = 0.5f;
    [Stored] private float top;
    [Stored] private float bottom = -5;

    private readonly LinkedList<AreaAtmosphere> atmosphereStack = new();
    private Look keeper;
    private Look from;
    private Look to;
    private float transmitLeftTime = -1;
    private float transmitTotalTime = -1;

    public Color Color { get => color; set => color = value; }

    public float Density { get => density; set => density = value; }

    /// <summary>The height at which the fog begins; it thickens down to <see cref="EndHeight"/>.</summary>
    public float StartHeight { get => top; set => top = value; }

    public float EndHeight { get => bottom; set => bottom = value; }

    /// <summary>Whether a blend towards an area's fog, or back, is still under way.</summary>
    public bool IsBlending => transmitLeftTime >= 0;

    private Look Current
    {
        get => new(color, density, top, bottom);
        set => (color, density, top, bottom) = (value.Color, value.Density, value.Top, value.Bottom);
    }

    /// <summary>Puts an area on top of the others and blends towards it.</summary>
    public LinkedListNode<AreaAtmosphere> AddAreaAtmosphere(AreaAtmosphere atmosphere)
    {
        var node = atmosphereStack.AddLast(atmosphere);
        UpdateAtmosphere(pushedOntoEmpty: atmosphereStack.Count == 1);
        return node;
    }

    /// <summary>Takes an area out wherever it stands, and blends towards the one then on top, or back to the open air.</summary>
    public void RemoveAreaAtmosphere(LinkedListNode<AreaAtmosphere>? node)
    {
        if (node?.List != atmosphereStack) return;
        atmosphereStack.Remove(node);
        UpdateAtmosphere(pushedOntoEmpty: false);
    }

    void ICameraListener.OnPreRender()
    {
        if (!IsActiveAndEnabled) return;
        Publish();
    }

    void ICameraListener.OnPostRender() => Conceal();

    internal void Publish()
    {
        Shader.SetGlobalKeyword(Keyword, true);
        Shader.Globals.SetColor(VerticalFogColorKey, color);
        Shader.Globals.SetVector(VerticalFogParamKey, new Vector4(density, top, bottom, 0));
    }

    internal static void Conceal() => Shader.SetGlobalKeyword(Keyword, false);

    protected override void OnFrame()
    {
        if (transmitLeftTime < 0) return;
        transmitLeftTime -= Time.Delta;
        // A blend of no length is whole at once, rather than 0 / 0.
        var t = transmitTotalTime > 0 ? Maths.Clamp01(1 - transmitLeftTime / transmitTotalTime) : 1;
        Current = Look.Lerp(from, to, t);
    }

    private void UpdateAtmosphere(bool pushedOntoEmpty)
    {
        if (pushedOntoEmpty) keeper = Current;
        from = Current;
        if (atmosphereStack.Last is { Value: var area })
        {
            to = new Look(area.VFogColor, area.VFogDensity, area.VFogStartHeight, area.VFogEndHeight);
            transmitLeftTime = transmitTotalTime = area.TransmitTime;
        }
        else
        {
            to = keeper;
            transmitLeftTime = transmitTotalTime;
        }
        // A blend of no length must still land on its target in the next frame.
        if (transmitLeftTime < 0) transmitLeftTime = 0;
    }

    private readonly record struct Look(Color Color, float Density, float Top, float Bottom)
    {
        public static Look Lerp(Look a, Look b, float t) => new(
            new Color(Vector4.Lerp(a.Color.ToVector(), b.Color.ToVector(), t)),
            a.Density + (b.Density - a.Density) * t,
            a.Top + (b.Top - a.Top) * t,
            a.Bottom + (b.Bottom - a.Bottom) * t);
    }
}
