namespace Halcor.Client;

/// <summary>
/// One render effect of an actor. A timed one has a life and runs until its progress reaches 1; one without a life stays on
/// until it is stopped.
/// </summary>
public class ActorRenderEffect
{
    public float startedTime;
    public ActorRenderEffectType type;

    public virtual float Life => 0;

    /// <summary>From 0 when started to 1 when its life is over.</summary>
    public float Progress => Math.Min((Time.Now - startedTime) / Life, 1);

    /// <summary>This effect's bit in the shader's mask.</summary>
    public int Bit => 1 << (int)type;

    protected static ActorRenderEffectData Data => ActorRenderEffectData.Instance;

    public virtual void OnEnter(PropertyBlock block)
    {
    }

    public virtual void OnExit(PropertyBlock block)
    {
    }

    /// <returns>Whether it still runs.</returns>
    public virtual bool OnUpdate(PropertyBlock block) => false;
}
