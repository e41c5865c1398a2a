// Blurs across and makes the picture ripple sideways, "_WaveStrength" of its width at most.
@shader Game/PostEffect/Wave
@vector _Offsets 0.005 0 0 0
@vector _WaveStrength 0.02 0.02 0 0
#include "post-effects.glsl"

@pass Wave
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform vec4 _Offsets;
uniform vec4 _WaveStrength;

void main()
{
    vec2 at = uv + vec2(sin(uv.y * 40 + _Time.y * 6) * _WaveStrength.x, sin(uv.x * 40 + _Time.y * 6) * _WaveStrength.y);
    vec2 step = _Offsets.xy;
    outColor = texture(_MainTex, at) * 0.4 + (texture(_MainTex, at + step) + texture(_MainTex, at - step)) * 0.2
             + (texture(_MainTex, at + step * 2) + texture(_MainTex, at - step * 2)) * 0.1;
}
#endif
