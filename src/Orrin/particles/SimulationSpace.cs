namespace Orrin;

/// <summary>Whether live particles move with their emitter or stay where they were let out.</summary>
public enum SimulationSpace
{
    Local,
    World,
}
