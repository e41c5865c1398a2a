namespace Halcor.Tests;

/// <summary>
/// A device library that writes down every call it is given and answers from a table, so that a test can see exactly what a
/// facade asks of the device and can call its listeners as the device would. It stands behind the bridge for its own life only.
/// </summary>
internal sealed class RecordingLayer : DeviceLayer, IDisposable
{
    private readonly DeviceLayer? previous = DeviceBridge.Layer;

    public RecordingLayer() => DeviceBridge.Layer = this;

    /// <summary>Each call as "Class.method(arguments)", the class without its package.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>What a method answers, by its name; null otherwise.</summary>
    public Dictionary<string, object?> Answers { get; } = [];

    /// <summary>The last proxy that a call was given, by the full name of its interface.</summary>
    public Dictionary<string, DeviceProxy> Listeners { get; } = [];

    /// <summary>Every proxy that calls were given, in order.</summary>
    public List<DeviceProxy> Proxies { get; } = [];

    public override DeviceObject FindClass(string name)
    {
        Calls.Add($"find {name[(name.LastIndexOf('.') + 1)..]}");
        return new Class(this, name);
    }

    public void Dispose() => DeviceBridge.Layer = previous;

    private static string Show(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        DeviceProxy proxy => proxy.InterfaceName[(proxy.InterfaceName.LastIndexOf('.') + 1)..],
        DeviceObject device => device.ClassName,
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };

    private sealed class Class(RecordingLayer layer, string name) : DeviceObject
    {
        public override string ClassName => name;

        public override object? Call(string method, params object?[] arguments)
        {
            layer.Calls.Add($"{name[(name.LastIndexOf('.') + 1)..]}.{method}({string.Join(", ", arguments.Select(Show))})");
            foreach (var proxy in arguments.OfType<DeviceProxy>())
            {
                layer.Listeners[proxy.InterfaceName] = proxy;
                layer.Proxies.Add(proxy);
            }
            if (method == "getInstance") return new Class(layer, name);
            return layer.Answers.TryGetValue(method, out var answer) ? answer : null;
        }
    }
}
