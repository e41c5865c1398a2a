namespace Halcor.Client;

/// <summary>Loads a detail scene beside the open ones when it is created, unless it is known already.</summary>
public sealed class SceneDetails : Behaviour
{
    [Stored] public AssetID detailScene;

    protected override void OnCreate()
    {
        if (detailScene.IsEmpty) return;
        var name = Path.GetFileNameWithoutExtension(detailScene.AssetName);
        var scene = Scenes.Find(name);
        var (valid, loaded) = (scene is not null, scene?.IsLoaded == true);
        Log.Info(string.Format("{0}, {1}", valid ? "True" : "False", loaded ? "True" : "False"));
        if (valid) return;
        AssetManager.LoadLevel(detailScene, SceneLoadMode.Additive);
    }
}
