namespace Halcor;

/// <summary>The base of a fog component: its profile and its material.</summary>
public abstract class KXFog<T> : Behaviour where T : KXFogProfile
{
    [Stored] public T? FogProfile { get; set; }

    [Stored] public Material? FogMaterial { get; set; }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
