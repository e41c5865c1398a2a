// A sky from a baked gradient, horizon at the bottom of the texture and zenith at the top, with an optional sun, moon, starry
// space and a second gradient it blends to. Drawn on the far plane wherever no opaque thing stands.
@shader Halcor/GradientSky
@queue 1000
@keywords SUN_ON SUN_OFF MOON_ON MOON_OFF SPACE_ON SPACE_OFF BLEND_ON
@texture _MainTex white
@texture _BlendTex white
@texture _MoonTex white
@float _Stretch 16
@float _Exposure 1
@float _SunOffset 0
@float _MoonAlpha 0
@float _SpaceAlpha 0
@float _BlendFactor 0
@vector _MoonDirSize 0 0.7 0.7 1.5
#include "lighting.glsl"

VARYING vec3 ray;

@pass Sky
@zwrite Off
@cull Off
#ifdef VERTEX
void main()
{
    ray = transpose(mat3(_View)) * vec3(inPosition.x / _Projection[0][0], inPosition.y / _Projection[1][1], -1);
    gl_Position = vec4(inPosition.xy, 1, 1);
}
#else
uniform sampler2D _MainTex;
uniform sampler2D _BlendTex;
uniform sampler2D _MoonTex;
uniform float _Stretch;
uniform float _Exposure;
uniform float _SunOffset;
uniform vec4 _MoonDirSize;
uniform float _MoonAlpha;
uniform float _BlendFactor;
#ifdef SPACE_ON
uniform samplerCube _SpaceTex;
uniform mat4 _SpaceTrans;
uniform float _SpaceAlpha;
#endif

// The gradient's time: 0 on the horizon and below, towards 1 overhead; a larger stretch keeps the horizon's colour lower.
float height(vec3 direction) { return 1 - pow(1 - max(direction.y, 0), _Stretch * 0.25); }

vec3 moon(vec3 direction)
{
    vec3 toward = normalize(_MoonDirSize.xyz);
    float facing = dot(direction, toward);
    if (facing <= 0) return vec3(0);
    vec3 right = normalize(cross(abs(toward.y) > 0.99 ? vec3(1, 0, 0) : vec3(0, 1, 0), toward));
    vec3 up = cross(toward, right);
    vec2 at = vec2(dot(direction, right), dot(direction, up)) * _MoonDirSize.w * 12 + 0.5;
    if (any(lessThan(at, vec2(0))) || any(greaterThan(at, vec2(1)))) return vec3(0);
    // The disc's own edge, so that a plain white picture still shows a round moon.
    float disc = 1 - smoothstep(0.45, 0.5, length(at - 0.5));
    vec4 picture = texture(_MoonTex, at);
    return picture.rgb * picture.a * disc * _MoonAlpha;
}

void main()
{
    vec3 direction = normalize(ray);
    vec2 at = vec2(0.5, height(direction));
    vec3 color = texture(_MainTex, at).rgb;
#ifdef BLEND_ON
    color = mix(color, texture(_BlendTex, at).rgb, clamp(_BlendFactor, 0, 1));
#endif
#ifdef SPACE_ON
    color += texture(_SpaceTex, mat3(_SpaceTrans) * direction).rgb * _SpaceAlpha;
#endif
#ifdef SUN_ON
    float towardsSun = dot(direction, _SunDirection);
    float glow = max(towardsSun * 10 - 9 + _SunOffset, 0);
    color += _SunColor * (glow * glow * glow * 0.5 + smoothstep(0.9990, 0.9994, towardsSun) * 4);
#endif
#ifdef MOON_ON
    color += moon(direction);
#endif
    outColor = vec4(color * _Exposure, 1);
}
#endif
