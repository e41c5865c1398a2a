// A textured, tinted and fogged surface. The including shader supplies its light, which is taken for each vertex:
// that suits faceted art and leaves next to nothing to do for each pixel. A shader that defines RECEIVES_LIGHTMAPS takes
// its light from the renderer's lightmap instead, where the renderer has one.
@keywords _ALPHATEST_ON
@texture _MainTex white
@color _Color 1 1 1 1
@color _EmissionColor 0 0 0 0
@float _Cutoff 0.5
@float _SrcBlend 1
@float _DstBlend 0
@float _ZWrite 1
@float _ZTest 4
@float _Cull 2
#include "lighting.glsl"

VARYING vec2 uv;
VARYING vec2 lightmapUv;
VARYING vec4 tint;
VARYING vec3 lit;
VARYING float fog;

#ifdef VERTEX
uniform vec4 _MainTex_ST;
uniform vec4 _Lightmap_ST;
uniform vec4 _Color;

vec3 light(vec3 position, vec3 normal);

void main()
{
    mat4 toWorld = objectToWorld();
    vec3 position = (toWorld * vec4(inPosition, 1)).xyz;
    uv = tiled(inUv0.xy, _MainTex_ST);
    lightmapUv = tiled(inUv1.xy, _Lightmap_ST);
    tint = inColor * _Color;
    lit = light(position, normalToWorld(toWorld, inNormal));
    fog = fogDepth(position);
    gl_Position = worldToClip(position);
}
#else
uniform sampler2D _MainTex;
uniform vec3 _EmissionColor;
uniform float _Cutoff;
#ifdef RECEIVES_LIGHTMAPS
uniform sampler2D _Lightmap;
uniform float _UsesLightmap;
#endif

void main()
{
    vec3 light = lit;
#ifdef RECEIVES_LIGHTMAPS
    if (_UsesLightmap > 0.5) light = texture(_Lightmap, lightmapUv).rgb;
#endif
    vec4 color = texture(_MainTex, uv) * tint * vec4(light, 1);
#ifdef _ALPHATEST_ON
    if (color.a < _Cutoff) discard;
#endif
    outColor = vec4(fogged(color.rgb + _EmissionColor, fog), color.a);
}
#endif

@pass ForwardLit
@blend [_SrcBlend] [_DstBlend]
@zwrite [_ZWrite]
@ztest [_ZTest]
@cull [_Cull]
