namespace Halcor;

/// <summary>A place for the lightning's data, which holds none yet.</summary>
public sealed class KXLightningBoltDataStructures
{
    public void Start()
    {
    }

    public void Update()
    {
    }
}
