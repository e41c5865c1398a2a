@shader Orrin/Lit
#define RECEIVES_LIGHTMAPS
#include "surface.glsl"

vec3 light(vec3 position, vec3 normal) { return ambientLight(normal) + sunLight(normal, 0) + nearLights(position, normal, 0); }
