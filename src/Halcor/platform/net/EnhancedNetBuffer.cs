namespace Halcor;

/// <summary>The receive buffer of an <see cref="EnhancedNetClient"/>.</summary>
public sealed class EnhancedNetBuffer(int capacity) : NetBuffer(capacity);
