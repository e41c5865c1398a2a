namespace Orrin;

/// <summary>
/// What one copy has made so far: every original object and component of the tree, with its copy. A reference to one of them is
/// remapped to the copy; any other reference is kept.
/// </summary>
internal sealed class CopyContext
{
    private readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each original component with its copy, whose stored fields are copied once the whole tree stands.</summary>
    public List<(Component Original, Component Copy)> Components { get; } = [];

    public void Add(EngineObject original, EngineObject copy) => copies[original] = copy;

    public T Remap<T>(T value) where T : EngineObject? =>
        (object?)value is EngineObject original && copies.TryGetValue(original, out var copy) ? (T)copy : value;

    public void Clear()
    {
        copies.Clear();
        Components.Clear();
    }
}
