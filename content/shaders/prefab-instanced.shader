// Copies of a template drawn by indirect instances, each placed by its record; lit for each vertex, or by the group's lightmap
// through the mesh's second UVs and the copy's own scale and offset.
@shader Halcor/PrefabInstanced
@keywords LIGHTMAP_ON
@texture _MainTex white
@texture _Lightmap white
@color _Color 1 1 1 1
@float _Cull 2
#include "lighting.glsl"

VARYING vec2 uv;
VARYING vec2 lightmapUv;
VARYING vec3 lit;
VARYING float fog;

#ifdef VERTEX
layout(std430) buffer _AllInstancesDataBuffer { vec4 records[]; };
layout(std430) buffer _VisibleInstancesIDBuffer { uint visible[]; };
uniform vec4 _MainTex_ST;

void main()
{
    uint index = visible[gl_InstanceID];
    vec4 local = vec4(inPosition, 1);
    vec3 position = vec3(dot(records[index * 7], local), dot(records[index * 7 + 1], local), dot(records[index * 7 + 2], local));
    // Normals go through the inverse's transpose: the sum of its rows weighed by the normal's parts.
    vec3 normal = normalize(inNormal.x * records[index * 7 + 3].xyz + inNormal.y * records[index * 7 + 4].xyz + inNormal.z * records[index * 7 + 5].xyz);
    vec4 lightmapST = records[index * 7 + 6];
    uv = tiled(inUv0.xy, _MainTex_ST);
    lightmapUv = inUv1.xy * lightmapST.xy + lightmapST.zw;
    lit = ambientLight(normal) + sunLight(normal, 0) + nearLights(position, normal, 0);
    fog = fogDepth(position);
    gl_Position = worldToClip(position);
}
#else
uniform sampler2D _MainTex;
uniform sampler2D _Lightmap;
uniform vec4 _Color;

void main()
{
#ifdef LIGHTMAP_ON
    vec3 light = bakedLight(texture(_Lightmap, lightmapUv).rgb);
#else
    vec3 light = lit;
#endif
    vec4 color = texture(_MainTex, uv) * _Color;
    outColor = vec4(fogged(color.rgb * light, fog), color.a);
}
#endif

@pass ForwardLit
@cull [_Cull]
