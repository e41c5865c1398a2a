namespace Halcor.Client;

/// <summary>Makes its sub-panel from a template loaded with the screen, when it is first enabled.</summary>
[LuaClass]
public sealed class UIPrefabLoaderSync : UIPrefabLoader
{
    [Stored] public Template? prefab;

    protected override void OnEnable()
    {
        if (!instance.Exists && prefab.Exists) Place(prefab);
    }
}
