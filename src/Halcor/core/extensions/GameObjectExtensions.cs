namespace Halcor;

/// <summary>What objects offer beyond <see cref="ComponentExtensions"/>, which they share with their components.</summary>
public static class GameObjectExtensions
{
    [LuaMember]
    public static void SetLayerRecursively(this GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) child.GameObject.SetLayerRecursively(layer);
    }
}
