namespace Halcor.Client;

/// <summary>A dye item the scripts put on a part: which part it is for and the materials it brings.</summary>
[LuaClass("New")]
public sealed class ActorDyeItem : DataAsset
{
    [Stored] public ChangeSkin.SkinType skin_Type;

    [Stored, LuaMember] public Material?[]? materials;

    [LuaMember] public ChangeSkin.SkinType SkinType => skin_Type;

    [LuaMember] public Material?[]? Materials => materials;
}
