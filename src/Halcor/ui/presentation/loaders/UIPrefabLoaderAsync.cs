using System.Collections;

namespace Halcor.Client;

/// <summary>Loads its sub-panel's template from a bundle when it is first enabled, and makes the instance once it has come.</summary>
[LuaClass]
public sealed class UIPrefabLoaderAsync : UIPrefabLoader
{
    [Stored] public AssetID prefab;

    [LuaMember]
    public AssetID Prefab
    {
        get => prefab;
        set => prefab = value;
    }

    [LuaMember] public override void Wait(Action<GameObject> callback) => base.Wait(callback);

    /// <summary>A load broken off by a disable ends with the behaviour's routines, so this starts a new one.</summary>
    protected override void OnEnable()
    {
        if (!instance.Exists) StartRoutine(Create());
    }

    private IEnumerator Create()
    {
        var wait = AssetManager.LoadObject(prefab, typeof(Template));
        yield return wait;
        if (wait.GetObject<Template>() is { } template) Place(template);
        else Log.Error($"UIPrefabLoaderAsync: {prefab.BundleName}/{prefab.AssetName} gave no template: {wait.Error}");
    }
}
