namespace Halcor.Client;

/// <summary>An editor's coloured marker of a box collider: in a client it removes itself at once.</summary>
public sealed class DrawColorBoxColider : Behaviour
{
    [Stored] public int _layer;
    [Stored] public Color Color = new(0, 0, 0, 1);

    protected override void OnCreate() => Destroy();
}
