namespace Halcor.Client;

/// <summary>Names the art data of its scene: the look of the actors' render effects.</summary>
public sealed class ArtDataContainer : Behaviour
{
    [Stored] private ActorRenderEffectData? actorRenderEffectData;

    public ActorRenderEffectData? ActorRenderEffectData
    {
        get => actorRenderEffectData;
        set => actorRenderEffectData = value;
    }
}
