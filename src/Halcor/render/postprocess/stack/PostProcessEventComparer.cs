namespace KXPostProcessing;

/// <summary>Compares injection points by value, without boxing.</summary>
public sealed class PostProcessEventComparer : IEqualityComparer<KXPostProcessEvent>
{
    public bool Equals(KXPostProcessEvent x, KXPostProcessEvent y) => x == y;

    public int GetHashCode(KXPostProcessEvent obj) => (int)obj;
}
