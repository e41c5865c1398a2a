// The snapshot backdrop's blur: pass 0 blurs along "_Offsets", in parts of the picture, with five weighted samples.
@shader Game/SnapshotBlur
@vector _Offsets 0 0.005 0 0
#include "fullscreen.glsl"

@pass Blur
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _MainTex;
uniform vec4 _Offsets;

void main()
{
    vec2 step = _Offsets.xy;
    outColor = texture(_MainTex, uv) * 0.36
             + (texture(_MainTex, uv + step) + texture(_MainTex, uv - step)) * 0.22
             + (texture(_MainTex, uv + step * 2.0) + texture(_MainTex, uv - step * 2.0)) * 0.1;
}
#endif
