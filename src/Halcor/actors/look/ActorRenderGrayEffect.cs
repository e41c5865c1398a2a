namespace Halcor.Client;

/// <summary>Draws the actor in greys until it is stopped; the shader needs nothing but its bit.</summary>
public sealed class ActorRenderGrayEffect : ActorRenderEffect
{
}
