namespace KXPostProcessing;

/// <summary>An injected effect of a layer by its settings class's name, and the layer's bundle of it.</summary>
public sealed class SerializedBundleRef
{
    public string assemblyQualifiedName = "";

    public KXPostProcessBundle? bundle;
}
