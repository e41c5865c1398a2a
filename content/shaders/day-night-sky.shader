// The custom sky of day and night: a dome picture around the camera at the far plane. While a change of moment blends, the
// picture of the moment it leads to ("_SkySubTex") shows through the current one ("_DayMainTex") by "_DayNightProg".
@shader Halcor/DayNightSky
@queue 1000
@keywords _DAYNIGHT_TRANSLATING
@texture _DayMainTex white
@texture _SkySubTex white
@vector _DayMainTex_ST 1 1 0 0
@vector _SkySubTex_ST 1 1 0 0
@float _Intensity 1
#include "common.glsl"

VARYING vec2 uv;

@pass Sky
@ztest LessEqual
@zwrite Off
@cull Off
#ifdef VERTEX
void main()
{
    uv = inUv0.xy;
    gl_Position = (_ViewProjection * vec4(normalize(inPosition), 0)).xyww;
}
#else
uniform sampler2D _DayMainTex;
uniform sampler2D _SkySubTex;
uniform vec4 _DayMainTex_ST;
uniform vec4 _SkySubTex_ST;
uniform float _DayNightProg;
uniform float _Intensity;

void main()
{
    vec3 color = texture(_DayMainTex, tiled(uv, _DayMainTex_ST)).rgb;
#ifdef _DAYNIGHT_TRANSLATING
    color = mix(color, texture(_SkySubTex, tiled(uv, _SkySubTex_ST)).rgb, clamp(_DayNightProg, 0, 1));
#endif
    outColor = vec4(color * _Intensity, 1);
}
#endif
