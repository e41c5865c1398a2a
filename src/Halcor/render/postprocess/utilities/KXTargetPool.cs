namespace KXPostProcessing;

/// <summary>Names of a layer's temporary targets, "_TargetPool" and a number, made once each and handed out in order.</summary>
public sealed class KXTargetPool
{
    private readonly List<PropertyId> m_Pool = [];

    /// <summary>The next index to hand out; the layer rewinds it to 0 after every blend.</summary>
    public int m_Current;

    public KXTargetPool() => Get();

    public PropertyId Get()
    {
        var name = Get(m_Current);
        m_Current++;
        return name;
    }

    /// <remarks>The list grows to hold index i, every new entry the name of i: the layer asks in order, so each gets its own.</remarks>
    public PropertyId Get(int i)
    {
        if (m_Pool.Count <= i)
        {
            var name = PropertyId.Of("_TargetPool" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            while (m_Pool.Count <= i) m_Pool.Add(name);
        }
        return m_Pool[i];
    }

    public void Reset() => m_Current = 0;
}
