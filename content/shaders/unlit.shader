// A textured, tinted surface in its own colours, whatever the light.
@shader Orrin/Unlit
#include "surface.glsl"

vec3 light(vec3 position, vec3 normal) { return vec3(1); }
