// Ripples the picture: rings that run out from its middle, "_WaveWith" of it apart, "_TotalFactor" waves in all, shifting each
// pixel by up to "_WaveStrength" of the picture.
@shader Game/PostEffect/ScreenWave
@float _WaveStrength 0
@float _TotalFactor 20
@float _WaveWith 0.25
#include "post-effects.glsl"

@pass ScreenWave
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform float _WaveStrength;
uniform float _TotalFactor;
uniform float _WaveWith;

void main()
{
    vec2 fromMiddle = uv - 0.5;
    float reach = length(fromMiddle);
    float ring = sin(reach / max(_WaveWith, 1e-4) * _TotalFactor - _Time.y * 10);
    vec2 away = reach > 1e-4 ? fromMiddle / reach : vec2(0);
    outColor = texture(_MainTex, uv + away * ring * _WaveStrength);
}
#endif
