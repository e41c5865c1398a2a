// A lit surface for meshes that stand inside screens (a UI model, an effect's meshes): cut to "_ClipRect" (left, bottom, right,
// top) in screen pixels while ENABLE_CLIP_RECT is on, or in world units while ENABLE_POST_EFFECT is on with bit 64 of
// "_PostEffectType"; grey with "_PostEffectType" 3; faded by "_AlphaMultiplier" (the canvas groups above); depth-tested by
// "_ZTest" (8 for always).
@shader Srp/Standard/EffectCf
@keywords ENABLE_CLIP_RECT ENABLE_POST_EFFECT
@float _AlphaMultiplier 1
@float _PostEffectType 0
@vector _ClipRect 0 0 0 0
#define SURFACE_POST_EFFECT
// Only the world cut reads a pixel's place.
#ifdef ENABLE_POST_EFFECT
#define SURFACE_WORLD_VARYINGS
#endif
#include "surface.glsl"

vec3 light(vec3 position, vec3 normal) { return ambientLight(normal) + sunLight(normal, 0) + nearLights(position, normal, 0); }

#ifndef VERTEX
uniform float _AlphaMultiplier;
uniform float _PostEffectType;
uniform vec4 _ClipRect;

bool outsideClip(vec2 point) { return any(lessThan(point, _ClipRect.xy)) || any(greaterThan(point, _ClipRect.zw)); }

vec4 postEffect(vec4 color, vec2 uv)
{
#ifdef ENABLE_CLIP_RECT
    if (outsideClip(gl_FragCoord.xy)) discard;
#endif
#ifdef ENABLE_POST_EFFECT
    int type = int(_PostEffectType + 0.5);
    if ((type & 64) != 0 && outsideClip(worldPosition.xy)) discard;
    if (type == 3) color.rgb = vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114)));
#endif
    color.a *= _AlphaMultiplier;
    return color;
}
#endif
