// The glow spot of the sample's particles, for effects inside a screen: cut to "_ClipRect" (left, bottom, right, top in screen
// pixels) while ENABLE_CLIP_RECT is on, faded by "_AlphaMultiplier" (the canvas groups above), grey while ENABLE_POST_EFFECT is
// on with "_PostEffectType" 3, and depth-tested by "_ZTest" (8 for always).
@shader Sample/UIGlow
@queue 3000
@keywords ENABLE_CLIP_RECT ENABLE_POST_EFFECT
@color _Color 1 1 1 1
@float _Softness 1.5
@float _Round 1
@float _SrcBlend 1
@float _DstBlend 1
@float _AlphaMultiplier 1
@float _ZTest 4
@float _PostEffectType 0
@vector _ClipRect 0 0 0 0
#include "common.glsl"

VARYING vec2 uv;
VARYING vec4 tint;

@pass Glow
@blend [_SrcBlend] [_DstBlend]
@ztest [_ZTest]
@zwrite Off
@cull Off
#ifdef VERTEX
uniform vec4 _Color;

void main()
{
    uv = inUv0.xy;
    tint = inColor * _Color;
    gl_Position = objectToClip(inPosition);
}
#else
uniform float _Softness;
uniform float _Round;
uniform float _AlphaMultiplier;
uniform float _PostEffectType;
uniform vec4 _ClipRect;

void main()
{
    vec2 fromCentre = (uv * 2 - 1) * vec2(_Round, 1);
    float spot = pow(max(1 - dot(fromCentre, fromCentre), 0), _Softness) * tint.a * _AlphaMultiplier;
#ifdef ENABLE_CLIP_RECT
    vec2 pixel = gl_FragCoord.xy;
    if (pixel.x < _ClipRect.x || pixel.y < _ClipRect.y || pixel.x > _ClipRect.z || pixel.y > _ClipRect.w) discard;
#endif
    vec3 color = tint.rgb;
#ifdef ENABLE_POST_EFFECT
    if (_PostEffectType == 3) color = vec3(dot(color, vec3(0.299, 0.587, 0.114)));
#endif
    outColor = vec4(color * spot, spot);
}
#endif
