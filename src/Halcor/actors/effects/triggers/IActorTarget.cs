namespace Halcor.Client;

/// <summary>Tells who a character is aiming at now.</summary>
public interface IActorTarget
{
    /// <summary>None while it has no target.</summary>
    Transform? Target { get; }
}
