// What the scene shaders that are drawn as many copies at once share: the copies of one draw share one lightmap, and each copy
// finds its own place in it in "_LightmapST" at its instance's index while "_LightmapST_ON" is on. Drawn alone, by its renderer,
// such a shader takes the renderer's own lightmap and place as the other lit shaders do. "LIGHTMAP_ON" samples "_Lightmap"
// whatever draws it; without a lightmap texture it keeps its own light, as if it had none.
@keywords LIGHTMAP_ON _LightmapST_ON
@texture _Lightmap white
#define RECEIVES_LIGHTMAPS
#define SURFACE_LIGHTMAP_OPTIONAL
#if defined(LIGHTMAP_ON) && !defined(LIGHTMAPPED)
#define LIGHTMAPPED
#endif
#if defined(VERTEX) && defined(INSTANCED) && defined(_LightmapST_ON)
uniform vec4 _LightmapST[MATRIX_COUNT];
#define LIGHTMAP_SCALE_OFFSET _LightmapST[gl_InstanceID]
#endif
