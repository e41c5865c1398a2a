// A textured, tinted surface lit by the scene's ambient light, the sun and the lights nearby, or by its renderer's lightmap
// where it has one.
@shader Orrin/Lit
#define RECEIVES_LIGHTMAPS
#include "surface.glsl"

vec3 light(vec3 position, vec3 normal) { return ambientLight(normal) + sunLight(normal, 0) + nearLights(position, normal, 0); }
