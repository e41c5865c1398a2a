// The weather's sky on a sphere about the camera, drawn behind everything: blue by day, dusky as the sun nears the horizon and
// dark by night, with the haze's glow about the sun from the phase-function constants "_ClimoraSkyMie".
@shader Game/Weather/Sky
@queue 1000
@color _DayZenith 0.16 0.36 0.78 1
@color _DayHorizon 0.66 0.78 0.92 1
@color _DuskHorizon 0.95 0.45 0.2 1
@color _NightZenith 0.01 0.015 0.04 1
@color _NightHorizon 0.04 0.05 0.09 1
#include "common.glsl"

VARYING vec3 direction;

@pass Sky
@zwrite Off
@cull Off
#ifdef VERTEX
void main()
{
    direction = inPosition;
    vec4 clip = _ViewProjection * vec4(_CameraPosition + normalize(inPosition), 1);
    gl_Position = clip.xyww;
}
#else
uniform vec4 _ClimoraSkyMie;
uniform vec4 _ClimoraSunDirectionUp;
uniform vec4 _ClimoraSunColor;
uniform vec3 _DayZenith;
uniform vec3 _DayHorizon;
uniform vec3 _DuskHorizon;
uniform vec3 _NightZenith;
uniform vec3 _NightHorizon;

void main()
{
    vec3 view = normalize(direction);
    float sunHeight = _ClimoraSunDirectionUp.y;
    float day = smoothstep(-0.2, 0.3, sunHeight);
    float dusk = clamp(1 - abs(sunHeight) * 4, 0, 1);
    vec3 zenith = mix(_NightZenith, _DayZenith, day);
    vec3 horizon = mix(mix(_NightHorizon, _DayHorizon, day), _DuskHorizon, dusk * 0.75);
    vec3 color = mix(horizon, zenith, sqrt(clamp(view.y, 0, 1)));
    // The haze throws the sun's light forward: x is the scale, y and z the terms of the falloff about the sun.
    float cosine = dot(view, _ClimoraSunDirectionUp.xyz);
    float phase = _ClimoraSkyMie.x * (1 + cosine * cosine) / pow(max(_ClimoraSkyMie.y - _ClimoraSkyMie.z * cosine, 1e-3), 1.5);
    color += _ClimoraSunColor.rgb * min(_ClimoraSunColor.w, 2) * phase * 0.0002 * (0.2 + day);
    outColor = vec4(color, 1);
}
#endif
