namespace Testing;

/// <summary>What a <see cref="LoopbackServer"/> was asked. Header names are matched in any case.</summary>
public sealed record ServedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    public string? Header(string name) => Headers.GetValueOrDefault(name);
}
