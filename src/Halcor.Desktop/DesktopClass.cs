/*
 * Dispatches device calls by name to delegates that a derived class registers through the On
 * overloads. Call finds the entry, checks the argument count and runs the body on the caller's
 * thread. Whatever comes later reaches a listener through Answer, on a pool thread.
 */
namespace Halcor.Desktop;

/// <summary>A class of the desktop's device library: a table of its methods by name, each with its number of arguments.</summary>
public abstract class DesktopClass(string className) : DeviceObject
{
    /// <summary>
    /// The name alone is the key, so registering it again, even with another arity, replaces the
    /// earlier body.
    /// </summary>
    private readonly Dictionary<string, (int Arity, Func<object?[], object?> Body)> methods = [];

    public override string ClassName { get; } = className;

    public override object? Call(string method, params object?[] arguments)
    {
        if (!methods.TryGetValue(method, out var found)) throw new DeviceException($"{ClassName} has no method {method}.");
        if (arguments.Length != found.Arity)
        {
            throw new DeviceException($"{ClassName}.{method} takes {found.Arity} arguments, not {arguments.Length}.");
        }
        // Bodies may cast arguments unchecked: (int) on a string lands in the first catch, (int)
        // on null in the second.
        try
        {
            return found.Body(arguments);
        }
        catch (InvalidCastException error)
        {
            throw new DeviceException($"{ClassName}.{method} was given an argument of the wrong kind.", error);
        }
        catch (NullReferenceException error)
        {
            throw new DeviceException($"{ClassName}.{method} was given null where it needs a value.", error);
        }
    }

    /// <summary>Tells a listener on a thread of its own, as the device would; a listener that fails is logged.</summary>
    protected static void Answer(DeviceProxy? listener, string method, params object?[] arguments)
    {
        if (listener is null) return;
        // Answers queued one after another may run in either order.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // An exception escaping a pool thread would end the process.
            try
            {
                listener.Invoke(method, arguments);
            }
            catch (DeviceException error)
            {
                Log.Error(error.Message);
            }
        });
    }

    protected void On(string method, Func<object?> body) => methods[method] = (0, _ => body());

    /// <summary>
    /// Call has checked the count, so arguments[0] exists.
    /// </summary>
    protected void On(string method, Func<object?, object?> body) => methods[method] = (1, arguments => body(arguments[0]));

    protected void On(string method, int arity, Func<object?[], object?> body) => methods[method] = (arity, body);

    /// <summary>
    /// The lambda returns a value, which selects the Func overload; Call then yields null.
    /// </summary>
    protected void On(string method, Action body) => On(method, () => { body(); return null; });

    protected void On(string method, Action<object?> body) => On(method, argument => { body(argument); return null; });
}
