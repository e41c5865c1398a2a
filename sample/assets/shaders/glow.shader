// A soft round spot for particles, worked out from its texture coordinates, so that the sample needs no picture for it. With
// _Round at 0 it is soft only across, as suits a trail. Colours come out premultiplied: add them (One One), or lay them over
// what is behind (One OneMinusSrcAlpha).
@shader Sample/Glow
@queue 3000
@color _Color 1 1 1 1
@float _Softness 1.5
@float _Round 1
@float _SrcBlend 1
@float _DstBlend 1
#include "common.glsl"

VARYING vec2 uv;
VARYING vec4 tint;

@pass Glow
@blend [_SrcBlend] [_DstBlend]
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

void main()
{
    vec2 fromCentre = (uv * 2 - 1) * vec2(_Round, 1);
    float spot = pow(max(1 - dot(fromCentre, fromCentre), 0), _Softness) * tint.a;
    outColor = vec4(tint.rgb * spot, spot);
}
#endif
