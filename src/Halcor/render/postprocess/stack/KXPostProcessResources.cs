namespace KXPostProcessing;

/// <summary>The stack's shaders, set in the scene.</summary>
public sealed class KXPostProcessResources : DataAsset
{
    [Stored] public Shaders shaders = new();

    /// <summary>One shader for each pass of the stack.</summary>
    public sealed class Shaders
    {
        [Stored] public Shader? bloom;
        [Stored] public Shader? copyStd;
        [Stored] public Shader? uber;
        [Stored] public Shader? lut2DBaker;
        [Stored] public Shader? wave;
        [Stored] public Shader? finalPass;
        [Stored] public Shader? depthOfField;
    }
}
