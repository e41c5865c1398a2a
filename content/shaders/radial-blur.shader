// Smears the picture away from "_Center" (viewport units): each pixel averages samples on its way to the centre. "_Strength" is
// at most 0.1, which reaches a third of the way, so that a full pulse reads as a blow and not as a mere softening.
@shader Halcor/RadialBlur
@vector _Center 0.5 0.5 0 0
@float _Strength 0
#include "post-effects.glsl"

@pass RadialBlur
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform vec4 _Center;
uniform float _Strength;

const int Samples = 12;
const float Reach = 3.3;

void main()
{
    vec2 toCenter = (_Center.xy - uv) * _Strength * Reach;
    vec4 sum = vec4(0);
    for (int i = 0; i < Samples; i++) sum += texture(_MainTex, uv + toCenter * (float(i) / float(Samples - 1)));
    outColor = sum / float(Samples);
}
#endif
