namespace Orrin;

/// <summary>The engine was asked to use something that has been destroyed.</summary>
public sealed class DestroyedObjectException(EngineObject destroyed)
    : InvalidOperationException($"The {destroyed.GetType().Name} '{destroyed.Name}' has been destroyed but is still being used.");
