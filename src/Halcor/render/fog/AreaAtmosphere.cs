namespace Halcor;

/// <summary>A trigger volume with a fog of its own, which the main camera's <see cref="VerticalFog"/> takes while anything is inside.</summary>
public sealed class AreaAtmosphere : Behaviour, ITriggerListener
{
    [Stored] private VerticalFog? verticalFog;
    [Stored] private Color vfogColor = new(0.35f, 0.35f, 0.65f, 1);
    [Stored] private float vfogDensity = 0.5f;
    [Stored] private float vfogStartHeight;
    [Stored] private float vfogEndHeight = -5;
    [Stored] private float transmitTime = 0.5f;

    private int enterCount;
    private LinkedListNode<AreaAtmosphere>? node;

    public Color VFogColor => vfogColor;

    public float VFogDensity => vfogDensity;

    public float VFogStartHeight => vfogStartHeight;

    public float VFogEndHeight => vfogEndHeight;

    /// <summary>Seconds of the blend towards this area's fog; 0 or less takes it at once.</summary>
    public float TransmitTime => transmitTime;

    public void OnTriggerEnter(Collider other)
    {
        if (enterCount++ == 0 && verticalFog.Exists) node = verticalFog!.AddAreaAtmosphere(this);
    }

    public void OnTriggerLeave(Collider other)
    {
        if (--enterCount > 0 || !verticalFog.Exists || node is null) return;
        verticalFog!.RemoveAreaAtmosphere(node);
        node = null;
    }

    /// <summary>Sets what the area's fog looks like, as a scene would.</summary>
    public void Configure(Color color, float density, float startHeight, float endHeight, float seconds) =>
        (vfogColor, vfogDensity, vfogStartHeight, vfogEndHeight, transmitTime) = (color, density, startHeight, endHeight, seconds);

    protected override void OnStart()
    {
        GameObject.Layer = Client.GameLayers.AreaAtmosphere;
        if (!verticalFog.Exists) verticalFog = Camera.Main.OrNull()?.GetComponent<VerticalFog>();
    }
}
