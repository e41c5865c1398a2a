using System.Collections.Concurrent;

namespace Orrin;

/// <summary>The process-wide number of a shader property's name. Keep one in a static field to spare the look-up by text.</summary>
public readonly record struct PropertyId(int Value)
{
    private static readonly ConcurrentDictionary<string, int> Numbers = new();
    private static readonly List<string> Names = [""];

    public string Name
    {
        get
        {
            lock (Names) return (uint)Value < Names.Count ? Names[Value] : "";
        }
    }

    public static implicit operator PropertyId(string name) => Of(name);

    /// <summary>The name, so that scripts may pass and receive names where the host takes numbers.</summary>
    public static implicit operator string(PropertyId id) => id.Name;

    public static PropertyId Of(string name) => new(Numbers.GetOrAdd(name, Register));

    public override string ToString() => Name;

    private static int Register(string name)
    {
        lock (Names)
        {
            Names.Add(name);
            return Names.Count - 1;
        }
    }
}
