// The lit shader of meshes that a world scene repeats many times (rocks, trees, props): lit as Orrin/Lit, and drawn as many
// copies in one draw, each with its own place in the shared lightmap.
@shader QorStandard
#include "scene-instanced.glsl"
#include "surface.glsl"

vec3 light(vec3 position, vec3 normal) { return ambientLight(normal) + sunLight(normal, 0) + nearLights(position, normal, 0); }
