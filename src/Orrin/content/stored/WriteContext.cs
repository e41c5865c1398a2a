namespace Orrin;

/// <summary>One writing of a content file: the objects that it holds, and the ids of those that its references name.</summary>
internal sealed class WriteContext
{
    private readonly Dictionary<GameObject, string> ids = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> taken = new(StringComparer.Ordinal);

    public HashSet<GameObject> InFile { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The id under which references name an object of the file: the one it was read with, else its own name.</summary>
    public void Name(GameObject target)
    {
        if (ids.ContainsKey(target)) return;
        var wanted = ContentIds.Of(target) ?? target.Name;
        var id = wanted;
        for (var suffix = 2; !taken.Add(id); suffix++) id = $"{wanted}#{suffix}";
        ids[target] = id;
    }

    public string? IdOf(GameObject target) => ids.GetValueOrDefault(target);
}
