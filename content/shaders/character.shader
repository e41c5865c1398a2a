// Softer than the scenery, with a rim that lifts a figure off its background.
@shader Orrin/Character
@color _RimColor 0.6 0.6 0.65 1
#define RECEIVES_LIGHTMAPS
#include "surface.glsl"

uniform vec3 _RimColor;

vec3 light(vec3 position, vec3 normal)
{
    float edge = 1 - clamp(dot(normal, normalize(_CameraPosition - position)), 0, 1);
    return ambientLight(normal) + sunLight(normal, 0.4) + nearLights(position, normal, 0.4) + _RimColor * edge * edge * edge;
}
