namespace Orrin;

/// <summary>The system cannot give the game a window to draw in. The message is one line for the user.</summary>
public sealed class WindowException(string message) : Exception(message);
