// The scene's light and air. Whatever changes how every lit thing looks belongs here.
#include "common.glsl"

uniform vec3 _SunDirection; // towards the sun
uniform vec3 _SunColor;
uniform vec3 _AmbientSky;
uniform vec3 _AmbientGround;
uniform vec3 _FogColor;
uniform vec4 _FogRange; // start, 1 / length, density, mode (1 linear, 2 exponential, 3 exponential squared); zero without fog
uniform float _LightCount;
// For each light: position and 1 / range squared; colour; direction and the cosine of half the cone, below -1 for a point light.
uniform vec4 _Lights[48];


// The environment of the camera's layer, while a controller has set it: a tint and a strength for baked and ambient light,
// and a strength for what surfaces give off.
@keywords _SCENE_ENVIRONMENT
#ifdef _SCENE_ENVIRONMENT
uniform vec3 _LightmapColor;
uniform vec4 _EnvironmentParams0; // unused, most metal, most occlusion, baked light
uniform vec4 _EnvironmentParams1; // emission, 1 - shadow strength
#endif

vec3 bakedLight(vec3 light)
{
#ifdef _SCENE_ENVIRONMENT
    return light * _LightmapColor * _EnvironmentParams0.w;
#else
    return light;
#endif
}

vec3 emitted(vec3 emission)
{
#ifdef _SCENE_ENVIRONMENT
    return emission * _EnvironmentParams1.x;
#else
    return emission;
#endif
}

// Rain on the scene, while the environment has it: what faces the sky is wet, and wet things are darker, the more so the
// harder it rains.
@keywords _WEATHY_RAIN
#ifdef _WEATHY_RAIN
uniform vec4 _RainParams0; // on, water density, roughness, intensity

float dryness(vec3 normal) { return 1 - 0.45 * _RainParams0.x * clamp(_RainParams0.w, 0, 1) * clamp(normal.y, 0, 1); }
#else
float dryness(vec3 normal) { return 1; }
#endif

// What a shiny surface mirrors of the scene environment's surroundings, tinted by the environment. While a change between
// moments of the day runs, the coming moment's surroundings show through the current ones as far as the change has come.
@keywords _DAYNIGHT_TRANSLATING
#ifdef _SCENE_ENVIRONMENT
uniform vec3 _ReflectionColor;
uniform samplerCube _ReflectionTex;
#ifdef _DAYNIGHT_TRANSLATING
uniform samplerCube _ReflectSubTex;
uniform float _DayNightProg;
#endif
#endif

vec3 environmentReflection(vec3 position, vec3 normal)
{
#ifdef _SCENE_ENVIRONMENT
    vec3 direction = reflect(normalize(position - _CameraPosition), normal);
    vec3 seen = textureLod(_ReflectionTex, direction, 0).rgb;
#ifdef _DAYNIGHT_TRANSLATING
    seen = mix(seen, textureLod(_ReflectSubTex, direction, 0).rgb, clamp(_DayNightProg, 0, 1));
#endif
    return seen * _ReflectionColor;
#else
    return vec3(0);
#endif
}

uniform float _AmbientMode;      // 0 from the sky and ground colours, 1 from the probe
uniform vec4 _AmbientProbe[9];   // spherical harmonics, scaled by what a matt surface gathers

vec3 probeLight(vec3 n)
{
    vec3 sum = _AmbientProbe[0].rgb * 0.282095
             + (_AmbientProbe[1].rgb * n.y + _AmbientProbe[2].rgb * n.z + _AmbientProbe[3].rgb * n.x) * 0.488603
             + (_AmbientProbe[4].rgb * n.x * n.y + _AmbientProbe[5].rgb * n.y * n.z + _AmbientProbe[7].rgb * n.x * n.z) * 1.092548
             + _AmbientProbe[6].rgb * 0.315392 * (3 * n.z * n.z - 1) + _AmbientProbe[8].rgb * 0.546274 * (n.x * n.x - n.y * n.y);
    return max(sum, vec3(0));
}

vec3 ambientLight(vec3 normal)
{
    return bakedLight(_AmbientMode > 0.5 ? probeLight(normal) : mix(_AmbientGround, _AmbientSky, normal.y * 0.5 + 0.5));
}

// Wrap lets the light reach round the form: 0 is a matt surface, 1 lights all but the very back.
vec3 sunLight(vec3 normal, float wrap) { return _SunColor * max((dot(normal, _SunDirection) + wrap) / (1 + wrap), 0); }

// The point and spot lights, which fade to nothing at their range.
vec3 nearLights(vec3 position, vec3 normal, float wrap)
{
    vec3 sum = vec3(0);
    for (int i = 0; i < int(_LightCount); i++)
    {
        vec4 place = _Lights[i * 3], tint = _Lights[i * 3 + 1], spot = _Lights[i * 3 + 2];
        vec3 toLight = place.xyz - position;
        float distanceSquared = dot(toLight, toLight);
        vec3 direction = toLight * inversesqrt(max(distanceSquared, 1e-6));
        float fade = clamp(1 - distanceSquared * place.w, 0, 1);
        float cone = spot.w < -1 ? 1 : smoothstep(spot.w, mix(spot.w, 1, 0.2), dot(-direction, spot.xyz));
        float facing = max((dot(normal, direction) + wrap) / (1 + wrap), 0);
        sum += tint.rgb * facing * fade * fade * cone;
    }
    return sum;
}

// The distance along the view, which is linear across a triangle and so can be interpolated; fogAmount turns it into the
// share of fog for each pixel, as the exponential modes are not linear.
float fogDepth(vec3 position) { return -(_View * vec4(position, 1)).z; }

float fogAmount(float depth)
{
    if (_FogRange.w < 1.5) return clamp((depth - _FogRange.x) * _FogRange.y, 0, 1) * _FogRange.w;
    float thickness = _FogRange.z * max(depth, 0);
    return 1 - exp(-(_FogRange.w < 2.5 ? thickness : thickness * thickness));
}

vec3 fogged(vec3 color, float depth) { return mix(color, _FogColor, fogAmount(depth)); }

// Fog that lies in the low ground and thickens with distance, while the scene has it. Its share of height against distance
// is _FogRate; each share rises from nothing to whole along a power curve.
@keywords ENABLE_HEIGHT_FOG
#ifdef ENABLE_HEIGHT_FOG
uniform vec4 _FogHightColor;
uniform float _FogDensity;
uniform float _FogRate;
uniform float _FogHightStart;
uniform float _FogHightEnd;
uniform float _FogHightRate;
uniform float _FogDepthStart;
uniform float _FogDepthEnd;
uniform float _FogDepthRate;

float rising(float value, float from, float to, float power) { return pow(clamp((value - from) / max(to - from, 1e-4), 0, 1), power); }

float heightFogAmount(vec3 position)
{
    float low = rising(-position.y, -_FogHightEnd, -_FogHightStart, _FogHightRate);
    float far = rising(distance(position, _CameraPosition), _FogDepthStart, _FogDepthEnd, _FogDepthRate);
    return clamp(_FogDensity * mix(far, low, _FogRate), 0, 1);
}

vec3 heightFogged(vec3 color, float amount) { return mix(color, _FogHightColor.rgb, amount); }
#else
float heightFogAmount(vec3 position) { return 0; }

vec3 heightFogged(vec3 color, float amount) { return color; }
#endif

// Fog that fills the ground below a height while the camera draws it, thickening from its start height down to its end.
@keywords ENABLE_VERTICAL_FOG
#ifdef ENABLE_VERTICAL_FOG
uniform vec4 _VerticalFogColor;
uniform vec4 _VerticalFogParam; // density, start height, end height

float verticalFogAmount(vec3 position)
{
    float depth = clamp((_VerticalFogParam.y - position.y) / max(_VerticalFogParam.y - _VerticalFogParam.z, 1e-4), 0, 1);
    return clamp(_VerticalFogParam.x * depth * _VerticalFogColor.a, 0, 1);
}

vec3 verticalFogged(vec3 color, float amount) { return mix(color, _VerticalFogColor.rgb, amount); }
#else
float verticalFogAmount(vec3 position) { return 0; }

vec3 verticalFogged(vec3 color, float amount) { return color; }
#endif

// The scene's volumetric fog, while a fog component publishes it: a height fog that thins above its start height, a depth fog
// beyond its start distance, and the sun's colour scattered into both when looking towards it. The colour goes in rgb, the
// share of it in a.
@keywords _VOLUMETRIC_FOG
#ifdef _VOLUMETRIC_FOG
uniform vec4 _VolumetricFogParam1; // height factor, height spread, height start, depth start
uniform vec4 _VolumetricFogParam2; // height colour
uniform vec4 _VolumetricFogParam3; // depth colour, depth spread
uniform vec4 _VolumetricFogParam4; // scatter colour, scatter spread
uniform vec4 _VolumetricFogParam5; // scatter offset

vec4 volumetricFogAt(vec3 position)
{
    vec3 toward = position - _CameraPosition;
    float away = length(toward);
    float high = clamp(_VolumetricFogParam1.x * exp(-max(position.y - _VolumetricFogParam1.z, 0) * _VolumetricFogParam1.y), 0, 1);
    float deep = 1 - exp(-max(away - _VolumetricFogParam1.w, 0) * _VolumetricFogParam3.w * 0.02);
    float amount = clamp(deep * (0.35 + 0.65 * high), 0, 1);
    float sunward = pow(max(dot(toward / max(away, 1e-4), normalize(_SunDirection + _VolumetricFogParam5.xyz)), 0), _VolumetricFogParam4.w);
    vec3 color = mix(_VolumetricFogParam3.rgb, _VolumetricFogParam2.rgb, high) + _VolumetricFogParam4.rgb * sunward;
    return vec4(color, amount);
}
#else
vec4 volumetricFogAt(vec3 position) { return vec4(0); }
#endif
