// What every pass of the camera effects shares: a full-screen triangle over the picture, drawn without depth.
#include "fullscreen.glsl"

#ifdef FRAGMENT
uniform sampler2D _MainTex;

vec2 texel() { return 1.0 / vec2(textureSize(_MainTex, 0)); }
#endif
