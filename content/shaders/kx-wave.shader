// The stack's wave: rings that run out from the middle, "_WaveWith" of the picture apart, "_TotalFactor" waves in all, shifting
// each pixel by up to a tenth of "_WaveStrength" of the picture, so that the strengths it runs at, 0.01 to 0.9, stay a ripple.
@shader KX/Wave
@float _WaveStrength 0
@float _TotalFactor 20
@float _WaveWith 0.25
#include "kx-stack.glsl"

@pass Wave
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
    outColor = vec4(texture(_MainTex, uv + away * ring * _WaveStrength * 0.1).rgb, 1);
}
#endif
