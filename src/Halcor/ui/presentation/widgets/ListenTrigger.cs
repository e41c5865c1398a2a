namespace Halcor.Client;

/// <summary>Tells the scripts of each 2D body that comes into the trigger outline on its object, with the object that came.</summary>
[LuaClass]
public sealed class ListenTrigger : Behaviour, ITriggerListener2D
{
    public delegate void TriggerEnterDelegate(GameObject entered);

    [LuaMember] public TriggerEnterDelegate? triggerenter;

    public void OnTriggerEnter2D(PolygonCollider other) => triggerenter?.Invoke(other.GameObject);

    protected override void OnDestroy() => triggerenter = null;
}
