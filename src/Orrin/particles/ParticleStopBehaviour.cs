namespace Orrin;

/// <summary>What becomes of the live particles when a system stops.</summary>
public enum ParticleStopBehaviour
{
    /// <summary>They live out their lives.</summary>
    StopEmitting,
    /// <summary>They vanish at once.</summary>
    StopEmittingAndClear,
}
