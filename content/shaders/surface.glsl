// A textured, tinted and fogged surface. The including shader supplies its light, which is taken for each vertex:
// that suits faceted art and leaves next to nothing to do for each pixel. A shader that defines RECEIVES_LIGHTMAPS takes
// its light from the renderer's lightmap instead, where the renderer has one: such a renderer is drawn with LIGHTMAPPED
// defined, so that the others neither carry the lightmap's coordinates nor sample it (a software rasteriser runs both sides of
// a branch on a uniform value, so a branch did not spare them the sample).
// Three effects that the client switches for each object: a colour that multiplies it (a fade), a colour that it turns
// towards by that colour's alpha (a tint), and a light along its outline (a rim). A shader that defines SURFACE_POST_EFFECT
// gives the finished colour, before fog, to its own postEffect(color, uv). One that defines SURFACE_WORLD_VARYINGS has each
// pixel's worldPosition and worldNormal: only then are they carried from the vertices, since every value carried costs the
// rasteriser work for each triangle. One that defines SURFACE_VERTEX_OFFSET moves each vertex in the world by its own
// vertexOffset(worldPosition, objectPosition), one that defines LIGHTMAP_SCALE_OFFSET names where its lightmap's place comes
// from, and one that defines SURFACE_LIGHTMAP_OPTIONAL keeps its own light where it is given no lightmap texture.
@keywords _ALPHATEST_ON ENABLE_MAIN_COLOR ENABLE_TINT_COLOR ENABLE_RIM
@texture _MainTex white
@color _Color 1 1 1 1
@color _EmissionColor 0 0 0 0
@float _Cutoff 0.5
@color _MainColor 1 1 1 1
@color _TintColor 1 1 1 0
@color _RimTint 1 1 1 1
@float _RimIntensity 0
@float _RimFresnel 2
@float _Reflection 0
@float _SrcBlend 1
@float _DstBlend 0
@float _ZWrite 1
@float _ZTest 4
@float _Cull 2
#include "lighting.glsl"

VARYING vec2 uv;
#if defined(RECEIVES_LIGHTMAPS) && defined(LIGHTMAPPED)
#define SURFACE_LIGHTMAP
VARYING vec2 lightmapUv;
#endif
VARYING vec4 tint;
VARYING vec3 lit;
VARYING float fog;
VARYING float heightFog;
VARYING float verticalFog;
#ifdef _VOLUMETRIC_FOG
// The volumetric fog is not linear in the distance, so it is worked out for each pixel rather than across large triangles.
VARYING vec3 fogPosition;
#endif
#ifdef SURFACE_WORLD_VARYINGS
VARYING vec3 worldPosition;
VARYING vec3 worldNormal;
#endif

#ifdef VERTEX
uniform vec4 _MainTex_ST;
uniform vec4 _Lightmap_ST;
#ifndef LIGHTMAP_SCALE_OFFSET
#define LIGHTMAP_SCALE_OFFSET _Lightmap_ST
#endif
uniform vec4 _Color;
#ifdef ENABLE_MAIN_COLOR
uniform vec4 _MainColor;
#endif
uniform float _Reflection; // how much of the environment's surroundings the surface mirrors
#ifdef ENABLE_RIM
uniform vec3 _RimTint;
uniform float _RimIntensity;
uniform float _RimFresnel;

vec3 rimLight(vec3 position, vec3 normal)
{
    float edge = 1 - clamp(dot(normal, normalize(_CameraPosition - position)), 0, 1);
    return _RimTint * _RimIntensity * pow(edge, max(_RimFresnel, 0.01));
}
#endif

vec3 light(vec3 position, vec3 normal);
#ifdef SURFACE_VERTEX_OFFSET
vec3 vertexOffset(vec3 worldPosition, vec3 objectPosition);
#endif

void main()
{
    mat4 toWorld = objectToWorld();
    vec3 position = (toWorld * vec4(inPosition, 1)).xyz;
#ifdef SURFACE_VERTEX_OFFSET
    position += vertexOffset(position, inPosition);
#endif
    uv = tiled(inUv0.xy, _MainTex_ST);
#ifdef SURFACE_LIGHTMAP
    lightmapUv = tiled(inUv1.xy, LIGHTMAP_SCALE_OFFSET);
#endif
    vec3 normal = normalToWorld(toWorld, inNormal);
    tint = inColor * _Color;
#ifdef ENABLE_MAIN_COLOR
    tint *= _MainColor;
#endif
    lit = light(position, normal);
    if (_Reflection > 0) lit += environmentReflection(position, normal) * _Reflection;
    lit *= dryness(normal);
#ifdef SURFACE_WORLD_VARYINGS
    worldPosition = position;
    worldNormal = normal;
#endif
#ifdef ENABLE_RIM
    lit += rimLight(position, normal);
#endif
    fog = fogDepth(position);
    heightFog = heightFogAmount(position);
    verticalFog = verticalFogAmount(position);
#ifdef _VOLUMETRIC_FOG
    fogPosition = position;
#endif
    gl_Position = worldToClip(position);
}
#else
uniform sampler2D _MainTex;
uniform vec3 _EmissionColor;
uniform float _Cutoff;
#ifdef ENABLE_TINT_COLOR
uniform vec4 _TintColor;
#endif
#ifdef SURFACE_LIGHTMAP
uniform sampler2D _Lightmap;
#endif
#ifdef SURFACE_POST_EFFECT
vec4 postEffect(vec4 color, vec2 uv);
#endif

vec4 surfaceColor()
{
    vec3 light = lit;
#ifdef SURFACE_LIGHTMAP
#ifdef SURFACE_LIGHTMAP_OPTIONAL
    // The default texture, of one texel, stands for no light map: the surface then keeps its own light.
    if (textureSize(_Lightmap, 0).x > 1)
#endif
    light = bakedLight(texture(_Lightmap, lightmapUv).rgb);
#endif
    vec4 color = texture(_MainTex, uv) * tint * vec4(light, 1);
#ifdef _ALPHATEST_ON
    if (color.a < _Cutoff) discard;
#endif
#ifdef ENABLE_TINT_COLOR
    color.rgb = mix(color.rgb, _TintColor.rgb, _TintColor.a);
#endif
#ifdef SURFACE_POST_EFFECT
    color = postEffect(color, uv);
#endif
    vec3 aired = fogged(color.rgb + emitted(_EmissionColor), fog);
    vec4 finished = vec4(verticalFogged(heightFogged(aired, heightFog), verticalFog), color.a);
#ifdef _VOLUMETRIC_FOG
    vec4 volumetric = volumetricFogAt(fogPosition);
    finished.rgb = mix(finished.rgb, volumetric.rgb, volumetric.a);
#endif
    return finished;
}
#endif

@pass ForwardLit
@blend [_SrcBlend] [_DstBlend]
@zwrite [_ZWrite]
@ztest [_ZTest]
@cull [_Cull]
#ifdef FRAGMENT
void main() { outColor = surfaceColor(); }
#endif

// How opaque the surface is, in every colour channel, for a camera that renders a mask of what it shows over a picture of
// its own.
@pass AlphaOnly AlphaOnly
@blend One Zero
@zwrite [_ZWrite]
@ztest [_ZTest]
@cull [_Cull]
#ifdef FRAGMENT
void main()
{
    float alpha = texture(_MainTex, uv).a * tint.a;
#ifdef _ALPHATEST_ON
    if (alpha < _Cutoff) discard;
#endif
    outColor = vec4(alpha, alpha, alpha, 1);
}
#endif

// What the including shader writes after this file, such as its light, belongs to both passes.
@shared
