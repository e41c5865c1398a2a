// Keeps what is brighter than the threshold, channel by channel.
@shader Game/PostEffect/BrightPass
@vector _Threshhold 0.5 0.5 0.5 0.5
#include "post-effects.glsl"

@pass BrightPass
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform vec4 _Threshhold;

void main() { outColor = max(texture(_MainTex, uv) - _Threshhold, vec4(0)); }
#endif
