namespace Halcor.Client;

/// <summary>For authoring only: the folders of UI templates and of sprite atlases that the UI's bundles are made from.</summary>
public sealed class UIBundleDependChecker : DataAsset
{
    [Stored] public List<UIDependItem> list = [];

    public sealed record UIDependItem
    {
        [Stored] public string prefabFloder { get; init; } = "";

        [Stored] public string atlasFloder { get; init; } = "";
    }
}
