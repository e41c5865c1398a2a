namespace Orrin;

/// <summary>A listener written into a template: a message that is sent to an object.</summary>
public sealed class AuthoredListener
{
    [Stored] public GameObject? Target { get; set; }

    [Stored] public string Message { get; set; } = "";

    /// <summary>Sent in place of the event's own value.</summary>
    [Stored] public string? Argument { get; set; }

    internal void Call(object? value)
    {
        if (Target.Exists) Target.SendMessage(Message, Argument ?? value);
    }
}
