// A see-through shimmer: faintly tinted where it is drawn, and in the distortion mask ("BaseOnlyMask") as strong as "_Bend",
// fading towards its edges by its picture's alpha. Its renderer needs the fifth rendering layer (16) to reach the mask.
@shader Halcor/HeatHaze
@queue 3000
@texture _MainTex white
@color _Color 1 1 1 0.05
@float _Bend 1
#include "common.glsl"

VARYING vec2 uv;

#ifdef VERTEX
void main()
{
    uv = inUv0.xy;
    gl_Position = objectToClip(inPosition);
}
#else
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _Bend;
#endif

@pass Haze
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = texture(_MainTex, uv) * _Color; }
#endif

@pass Mask BaseOnlyMask
@blend One One
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(_Bend * texture(_MainTex, uv).a, 0, 0, 1); }
#endif
