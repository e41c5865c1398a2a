// What every pass of the own post-processing stack shares: the stack's full-screen triangle, whose corners are in clip space
// and carry no texture coordinates, so that they are taken from the position and laid through "_UVTransform".
#include "common.glsl"

VARYING vec2 uv;

#ifdef VERTEX
uniform vec4 _UVTransform;

void main()
{
    vec2 corner = inPosition.xy * 0.5 + 0.5;
    vec4 transform = _UVTransform == vec4(0) ? vec4(1, 1, 0, 0) : _UVTransform;
    uv = corner * transform.xy + transform.zw;
    gl_Position = vec4(inPosition.xy, 0, 1);
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;

vec2 texel() { return 1.0 / vec2(textureSize(_MainTex, 0)); }

float luminance(vec3 c) { return dot(c, vec3(0.2126, 0.7152, 0.0722)); }
#endif
