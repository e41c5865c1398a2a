namespace HUDProgramme;

/// <summary>How each type of value is read from and written to one kind of buffer.</summary>
internal sealed class ValueKinds<TBuffer>
{
    private readonly Dictionary<Type, object> kinds = [];

    /// <param name="read">Is given the old value, to keep what the data lacks.</param>
    public ValueKinds<TBuffer> With<T>(Func<TBuffer, T, T> read, Action<TBuffer, T> write)
    {
        kinds.Add(typeof(T), new Kind<T>(read, write));
        return this;
    }

    public T Read<T>(TBuffer buffer, T old) => Find<T>().Read(buffer, old);

    public void Write<T>(TBuffer buffer, T value) => Find<T>().Write(buffer, value);

    private Kind<T> Find<T>() =>
        kinds.GetValueOrDefault(typeof(T)) as Kind<T> ?? throw new NotSupportedException($"This archive cannot hold a {typeof(T)}.");

    private sealed record Kind<T>(Func<TBuffer, T, T> Read, Action<TBuffer, T> Write);
}
