// The volumes' bloom: the first pass keeps what is brighter than "_Threshold", which is then blurred small; the second adds that
// glow to the picture in "_Tint", "_Intensity" times over.
@shader Halcor/VolumeBloom
@float _Threshold 0.9
@float _Intensity 0
@color _Tint 1 1 1 1
@texture _BloomTex black
#include "post-effects.glsl"

@pass Bright
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform float _Threshold;

void main()
{
    vec4 color = texture(_MainTex, uv);
    float brightest = max(color.r, max(color.g, color.b));
    outColor = vec4(color.rgb * max(brightest - _Threshold, 0) / max(brightest, 1e-4), 1);
}
#endif

@pass Combine
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _BloomTex;
uniform float _Intensity;
uniform vec4 _Tint;

void main()
{
    vec4 color = texture(_MainTex, uv);
    outColor = vec4(color.rgb + texture(_BloomTex, uv).rgb * _Tint.rgb * _Intensity, color.a);
}
#endif
