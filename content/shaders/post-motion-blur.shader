// Smears the picture towards its middle, as if the camera rushed forward: "_fSampleDist" is how far the samples reach and
// "_fSampleStrength" how much of the smear shows towards the edges.
@shader Game/PostEffect/MotionBlur
@float _fSampleDist 0.3
@float _fSampleStrength 3.5
#include "post-effects.glsl"

@pass MotionBlur
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform float _fSampleDist;
uniform float _fSampleStrength;

void main()
{
    vec2 toMiddle = vec2(0.5) - uv;
    vec4 color = texture(_MainTex, uv);
    vec4 sum = color;
    for (int i = 1; i <= 8; i++) sum += texture(_MainTex, uv + toMiddle * _fSampleDist * (i / 8.0));
    float share = clamp(length(toMiddle) * _fSampleStrength, 0, 1);
    outColor = mix(color, sum / 9, share);
}
#endif
