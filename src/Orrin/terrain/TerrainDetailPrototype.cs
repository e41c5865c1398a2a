namespace Orrin;

/// <summary>A kind of small thing strewn over a terrain, such as a tuft of grass or a stone, by the object that shows one.</summary>
public sealed class TerrainDetailPrototype
{
    [Stored] public GameObject? Prototype { get; set; }
}
