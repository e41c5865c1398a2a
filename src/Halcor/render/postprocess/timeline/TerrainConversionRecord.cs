namespace KXPostProcessing;

/// <summary>
/// An authoring record left on an object whose terrain was converted to a mesh: how it was converted, and with what it is drawn.
/// Nothing at run time reads it.
/// </summary>
public sealed class TerrainConversionRecord : Behaviour
{
    [Stored] public string ConvertType = "";
    [Stored] public Material? material;

    /// <summary>The renderer that holds the converted mesh.</summary>
    [Stored] public MeshRenderer? meshFilter;
}
