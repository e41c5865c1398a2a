// One step of a separable blur: five weighted samples along "_offsets", in texels of the picture.
@shader Game/PostEffect/GaussianBlur
@vector _offsets 0 1 0 0
#include "post-effects.glsl"

@pass GaussianBlur
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform vec4 _offsets;

void main()
{
    vec2 step = _offsets.xy * texel();
    outColor = texture(_MainTex, uv) * 0.4026
             + (texture(_MainTex, uv + step) + texture(_MainTex, uv - step)) * 0.2442
             + (texture(_MainTex, uv + step * 2) + texture(_MainTex, uv - step * 2)) * 0.0545;
}
#endif
