// Blurs along one direction, given in parts of the picture by "_Offsets", with seven weighted samples.
@shader Game/PostEffect/Blur
@vector _Offsets 0 0.005 0 0
#include "post-effects.glsl"

@pass Blur
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform vec4 _Offsets;

vec4 blurred(vec2 at, vec2 step)
{
    return texture(_MainTex, at) * 0.3
         + (texture(_MainTex, at + step) + texture(_MainTex, at - step)) * 0.2
         + (texture(_MainTex, at + step * 2) + texture(_MainTex, at - step * 2)) * 0.1
         + (texture(_MainTex, at + step * 3) + texture(_MainTex, at - step * 3)) * 0.05;
}

void main() { outColor = blurred(uv, _Offsets.xy); }
#endif
