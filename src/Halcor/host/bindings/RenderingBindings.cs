using Orrin;

[assembly: LuaType(typeof(MeshRenderer), "Mesh SharedMaterial Material SortingOrder CastsShadows ReceivesShadows IsVisible",
    OnDemand = true)]
[assembly: LuaType(typeof(RenderTexture), "New Width Height Release", OnDemand = true)]
