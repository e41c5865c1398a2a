namespace Halcor;

/// <summary>An outgoing frame of the <see cref="EnhancedNetClient"/>.</summary>
public sealed class EnhancedWriteMessage : OutgoingFrame<EnhancedWriteMessage>;
