// Bends the picture where "_DistortMask" is lit: each pixel reads a little aside, by a wave that drifts with time, as far as
// "_Strength" times the mask.
@shader Halcor/Distortion
@float _Strength 0.03
@float _WaveScale 40
#include "post-effects.glsl"

@pass Distort
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _DistortMask;
uniform float _Strength;
uniform float _WaveScale;

void main()
{
    float mask = texture(_DistortMask, uv).r;
    vec2 wave = vec2(sin(uv.y * _WaveScale + _Time.y * 4.0), cos(uv.x * _WaveScale + _Time.y * 3.0));
    outColor = texture(_MainTex, uv + wave * mask * _Strength);
}
#endif
