namespace Halcor.Client;

/// <summary>Lists objects with the materials that the scripts draw them with while they hide the player.</summary>
[LuaClass]
public sealed class OcclusionObject : Behaviour
{
    [Stored] private OcclusionItme[] items = [];

    [LuaMember] public OcclusionItme[] Items => items;

    /// <summary>An object and its occlusion material.</summary>
    [LuaClass("New", Module = "OcclusionObject")]
    public sealed class OcclusionItme
    {
        [Stored, LuaMember] public GameObject? renderer;

        [Stored, LuaMember] public Material? occlusionMaterial;
    }
}
