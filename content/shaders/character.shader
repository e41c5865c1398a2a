// Softer than the scenery, with a rim that lifts a figure off its background. While the camera's layer has a character rig,
// figures take their light from it instead of the scene's.
@shader Orrin/Character
@color _RimColor 0.6 0.6 0.65 1
@keywords _CHARACTER_RIG _NEW_VERSION_CHAR
#define RECEIVES_LIGHTMAPS
#include "surface.glsl"

uniform vec3 _RimColor;

#ifdef _CHARACTER_RIG
#ifdef _NEW_VERSION_CHAR
uniform vec4 _CharacterLightDir;          // towards the light in the world; w 1 takes the sun's instead
uniform vec3 _CharacterLightColor;
uniform vec4 _CharacterLightParams;       // intensity, for hair, for skin
uniform vec4 _CharacterCameraLightDir;    // towards the light, as the camera sees it
uniform vec3 _CharacterCameraLightColor;
uniform vec4 _CharacterCameraLightParams; // intensity, for hair, for skin, and 1 while it is on
uniform vec3 _CharacterAmbientColor;
uniform vec4 _CharacterAmbientParams;     // intensity, for hair, for skin
#else
uniform vec3 _AvatarLightColor;
uniform vec3 _AvatarAmbientColor;
uniform vec4 _AvatarLightDir;             // towards the light as the camera sees it while w is 1; else the sun's
#endif

vec3 fromCamera(vec3 direction) { return normalize(transpose(mat3(_View)) * direction); }

float facing(vec3 normal, vec3 toLight) { return max((dot(normal, toLight) + 0.4) / 1.4, 0); }

vec3 rigLight(vec3 normal)
{
#ifdef _NEW_VERSION_CHAR
    vec3 key = _CharacterLightDir.w > 0.5 ? _SunDirection : normalize(_CharacterLightDir.xyz);
    vec3 sum = ambientLight(normal) * _CharacterAmbientColor * _CharacterAmbientParams.x
             + _CharacterLightColor * _CharacterLightParams.x * facing(normal, key);
    if (_CharacterCameraLightParams.w > 0.5)
        sum += _CharacterCameraLightColor * _CharacterCameraLightParams.x * facing(normal, fromCamera(_CharacterCameraLightDir.xyz));
    return sum;
#else
    vec3 key = _AvatarLightDir.w > 0.5 ? fromCamera(_AvatarLightDir.xyz) : _SunDirection;
    return _AvatarAmbientColor + _AvatarLightColor * facing(normal, key);
#endif
}
#endif

vec3 light(vec3 position, vec3 normal)
{
    float edge = 1 - clamp(dot(normal, normalize(_CameraPosition - position)), 0, 1);
    vec3 rim = _RimColor * edge * edge * edge;
#ifdef _CHARACTER_RIG
    return rigLight(normal) + rim;
#else
    return ambientLight(normal) + sunLight(normal, 0.4) + nearLights(position, normal, 0.4) + rim;
#endif
}
