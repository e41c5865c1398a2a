namespace Skrip;

/// <summary>
/// A value on the stack is not what the host needs. Whoever catches it knows whether it was an argument or a result.
/// </summary>
internal sealed class LuaValueException(int position, string message) : Exception(message)
{
    public int Position { get; } = position;
}
