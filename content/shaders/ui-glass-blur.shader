// The frosted glass behind full-screen panels and 3D displays: pass 0 blurs along "_Offsets", given in parts of the picture, with
// nine weighted samples, so that two passes (down, then across) leave no trace of the picture's edges.
@shader UI/GlassBlur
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
    vec4 sum = texture(_MainTex, uv) * 0.2;
    sum += (texture(_MainTex, uv + step) + texture(_MainTex, uv - step)) * 0.16;
    sum += (texture(_MainTex, uv + step * 2.0) + texture(_MainTex, uv - step * 2.0)) * 0.12;
    sum += (texture(_MainTex, uv + step * 3.0) + texture(_MainTex, uv - step * 3.0)) * 0.08;
    sum += (texture(_MainTex, uv + step * 4.0) + texture(_MainTex, uv - step * 4.0)) * 0.04;
    outColor = sum;
}
#endif
