namespace Halcor;

/// <summary>Marks a scene object that a faster path draws in its place; that path switches the object off while it runs.</summary>
public class OptimizeFlag : Behaviour
{
    /// <summary>Nothing to do: the path that replaces the object decides.</summary>
    public virtual void OnFlagChanged()
    {
    }
}
