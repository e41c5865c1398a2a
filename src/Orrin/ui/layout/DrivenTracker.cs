namespace Orrin;

/// <summary>Marks the values that one layout component writes, and remembers them so that it can let go again.</summary>
public sealed class DrivenTracker
{
    private readonly List<(RectTransform Rect, DrivenProperties Properties)> claims = [];

    public void Add(RectTransform rect, DrivenProperties properties)
    {
        rect.Driven |= properties;
        claims.Add((rect, properties));
    }

    public void Clear()
    {
        foreach (var (rect, properties) in claims) rect.Driven &= ~properties;
        claims.Clear();
    }
}
