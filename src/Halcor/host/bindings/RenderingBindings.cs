using Orrin;

[assembly: LuaType(typeof(MeshRenderer), "Mesh SharedMaterial Material SortingOrder CastsShadows ReceivesShadows IsVisible",
    OnDemand = true)]
[assembly: LuaType(typeof(SpriteRenderer), "Sprite Color SortingOrder SharedMaterial IsVisible DefaultMaterial", OnDemand = true)]
[assembly: LuaType(typeof(RenderTexture), "New Width Height Release", OnDemand = true)]
// Scripts hand the HUD its cameras and atlas pictures, and place marks on the screen where the camera sees a point.
[assembly: LuaType(typeof(Texture2D), "Width Height", OnDemand = true)]
[assembly: LuaType(typeof(Camera), "WorldToScreenPoint TargetTexture", OnDemand = true)]
[assembly: LuaType(typeof(SkinWeights), OnDemand = true)]
[assembly: LuaType(typeof(SkinnedMeshRenderer), "Quality SharedMaterial SharedMaterials IsVisible GetBlendShapeWeight SetBlendShapeWeight")]
[assembly: LuaType(typeof(LodGroup), "ForcedLevel", OnDemand = true)]
[assembly: LuaType(typeof(Mesh),
    "New VertexCount SubMeshCount SetPositions SetNormals SetColors SetIndices RecalculateBounds RecalculateNormals Clear")]
// A cube, a ball or a floor needs no vertices written by hand.
[assembly: LuaType(typeof(PrimitiveMeshes), "Make")]
[assembly: LuaType(typeof(PrimitiveShape))]
// What makes a lit material show its shape.
[assembly: LuaType(typeof(Light), "Kind Color Intensity Range SpotAngle")]
[assembly: LuaType(typeof(LightKind))]
[assembly: LuaType(typeof(Material), "New Color Queue SetKeyword SetColor GetFloat")]
[assembly: LuaType(typeof(Shader), "Find Name:r")]
[assembly: LuaType(typeof(PropertyId), As = typeof(string))]
[assembly: LuaType(typeof(PropertyBlock), "SetFloat SetColor SetVector SetTexture GetFloat GetColor GetVector Has Clear IsEmpty")]
[assembly: LuaType(typeof(Projector), "Size Pivot UvScale UvBias Material Enabled Center", OnDemand = true)]
[assembly: LuaType(typeof(DecalFeature), "Active MaxDrawDistance", OnDemand = true)]
[assembly: LuaType(typeof(CommandBuffer), "New Name Count", OnDemand = true)]
