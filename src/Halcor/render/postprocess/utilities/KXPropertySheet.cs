namespace KXPostProcessing;

/// <summary>The material of one shader and a block of the values of one draw.</summary>
public sealed class KXPropertySheet(Material material)
{
    public PropertyBlock properties { get; } = new();

    public Material? material { get; private set; } = material;

    public void ClearKeywords() => material!.ClearKeywords();

    public void EnableKeyword(string keyword) => material!.SetKeyword(keyword, true);

    public void DisableKeyword(string keyword) => material!.SetKeyword(keyword, false);

    public void Release()
    {
        KXRuntimeUtilities.Destroy(material);
        material = null;
    }
}
