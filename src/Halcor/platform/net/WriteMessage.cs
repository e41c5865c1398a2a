namespace Halcor;

/// <summary>An outgoing frame of the <see cref="NetClient"/>.</summary>
public sealed class WriteMessage : OutgoingFrame<WriteMessage>;
