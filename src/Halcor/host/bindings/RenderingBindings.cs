using Orrin;

[assembly: LuaType(typeof(MeshRenderer), "Mesh SharedMaterial Material SortingOrder CastsShadows ReceivesShadows IsVisible",
    OnDemand = true)]
[assembly: LuaType(typeof(RenderTexture), "New Width Height Release", OnDemand = true)]
[assembly: LuaType(typeof(SkinWeights), OnDemand = true)]
[assembly: LuaType(typeof(SkinnedMeshRenderer), "Quality SharedMaterial IsVisible GetBlendShapeWeight SetBlendShapeWeight")]
