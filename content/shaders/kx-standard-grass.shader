// Grass of a world scene, drawn as many copies at once like QorStandard, whose blades bend away from up to ten obstacles (the
// walkers in it): "_ObstaclePositions" holds their places and "_PositionArray" how many of them count. A blade bends by its
// height above its own foot, so that its foot stays put.
@shader KX/KXStandardGrass
@float _BendRadius 1.5
@float _BendStrength 0.8
#define SURFACE_VERTEX_OFFSET
#include "scene-instanced.glsl"
#include "surface.glsl"

#ifdef VERTEX
uniform vec4 _ObstaclePositions[10];
uniform float _PositionArray;
uniform float _BendRadius;
uniform float _BendStrength;

vec3 vertexOffset(vec3 worldPosition, vec3 objectPosition)
{
    vec3 offset = vec3(0);
    float height = max(objectPosition.y, 0);
    for (int i = 0; i < min(int(_PositionArray), 10); i++)
    {
        vec2 away = worldPosition.xz - _ObstaclePositions[i].xz;
        float near = max(1 - length(away) / max(_BendRadius, 1e-3), 0);
        offset.xz += normalize(away + vec2(1e-4)) * near * height * _BendStrength;
        offset.y -= near * height * _BendStrength * 0.5;
    }
    return offset;
}
#endif

vec3 light(vec3 position, vec3 normal) { return ambientLight(normal) + sunLight(normal, 0.5) + nearLights(position, normal, 0.5); }
