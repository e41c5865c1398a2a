// The vertex stage of a blit, whose one triangle is already in clip space.
#include "common.glsl"

VARYING vec2 uv;

#ifdef VERTEX
void main()
{
    uv = inUv0.xy;
    gl_Position = vec4(inPosition, 1);
}
#endif
