// Softer than the scenery, with a rim that lifts a figure off its background. While the camera's layer has a character rig,
// figures take their light from it instead of the scene's.
@shader Orrin/Character
@color _RimColor 0.6 0.6 0.65 1
@keywords _CHARACTER_RIG _NEW_VERSION_CHAR
#define RECEIVES_LIGHTMAPS
// The actor's render effects, each a bit of _PostEffectType: 1 blink, 2 dissolve, 4 a multiplied colour, 8 grey. Their colours,
// the dissolve's edge and texture and the blink's sharpness are globals, so they have no defaults here.
@keywords ENABLE_POST_EFFECT
@float _PostEffectType 0
@float _BlinkIntensity 0
@float _DissolveIntensity 0
@color _EffectMultiColor 1 1 1 1
// Dye: a body material with ENABLE_DYE multiplies its surface by up to three colours, each where its channel of the dye mask is
// (red, green, blue); where the mask is white, by their mean. Hair is multiplied by its own colour. White changes nothing.
@keywords ENABLE_DYE
@color _DyeColor1 1 1 1 1
@color _DyeColor2 1 1 1 1
@color _DyeColor3 1 1 1 1
@texture _DyeMask white
@color _HairColor 1 1 1 1
#define SURFACE_POST_EFFECT
// Only the render effects read a pixel's place and facing (the blink's outline).
#ifdef ENABLE_POST_EFFECT
#define SURFACE_WORLD_VARYINGS
#endif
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

#ifndef VERTEX
uniform vec4 _HairColor;
#ifdef ENABLE_DYE
uniform vec4 _DyeColor1;
uniform vec4 _DyeColor2;
uniform vec4 _DyeColor3;
uniform sampler2D _DyeMask;

vec3 dyed(vec2 uv)
{
    vec3 mask = texture(_DyeMask, uv).rgb;
    float sum = mask.r + mask.g + mask.b;
    if (sum < 1e-4) return vec3(1);
    return (_DyeColor1.rgb * mask.r + _DyeColor2.rgb * mask.g + _DyeColor3.rgb * mask.b) / sum;
}
#endif
#endif

#if defined(ENABLE_POST_EFFECT) && !defined(VERTEX)
uniform float _PostEffectType;
uniform float _BlinkIntensity;
uniform float _DissolveIntensity;
uniform vec4 _EffectMultiColor;
uniform vec4 _DissolveColor;
uniform float _DissolveWidth;
uniform sampler2D _DissolveTex;
uniform vec4 _BlinkColor;
uniform float _BlinkFresnelPower;

vec4 renderEffect(vec4 color, vec2 uv, vec3 position, vec3 normal)
{
    int bits = int(_PostEffectType + 0.5);
    // Grey first, so that a colour laid over it still tints.
    if ((bits & 8) != 0) color.rgb = vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114)));
    if ((bits & 4) != 0) color.rgb *= _EffectMultiColor.rgb;
    if ((bits & 1) != 0)
    {
        // Even a figure that faces the camera flashes; its outline most.
        float edge = 1 - clamp(abs(dot(normal, normalize(_CameraPosition - position))), 0, 1);
        color.rgb += _BlinkColor.rgb * _BlinkIntensity * mix(0.6, 1.0, pow(edge, max(_BlinkFresnelPower, 0.01)));
    }
    if ((bits & 2) != 0 && _DissolveIntensity > 0)
    {
        float left = texture(_DissolveTex, uv).r - _DissolveIntensity;
        if (left < 0) discard;
        if (left < _DissolveWidth) color.rgb = mix(_DissolveColor.rgb, color.rgb, left / max(_DissolveWidth, 1e-4));
    }
    return color;
}
#endif

#ifndef VERTEX
// The part's own colours first, so that the render effects tint, flash and dissolve the dyed figure.
vec4 postEffect(vec4 color, vec2 uv)
{
    color.rgb *= _HairColor.rgb;
#ifdef ENABLE_DYE
    color.rgb *= dyed(uv);
#endif
#ifdef ENABLE_POST_EFFECT
    color = renderEffect(color, uv, worldPosition, normalize(worldNormal));
#endif
    return color;
}
#endif
