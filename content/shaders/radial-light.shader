// Shafts of the sun's light. Pass 2 finds, at a fraction of the screen's size, how much of the sun's glow reaches each pixel:
// only where the scene's depth is the sky's, so that whatever stands before the sun blocks it, in drifting haze ("_RayNoise").
// Pass 1 smears that towards the sun by "_BlurRadius4", once for each step; pass 0 adds the shafts ("_SunTex") to the picture in
// the sun's colour ("_DayNightSunColor" times "_SunColorIntensity", plus "_SunRadialColor").
@shader Halcor/RadialLight
@keywords DAYNIGHT_ON
#include "post-effects.glsl"

#ifdef FRAGMENT
uniform vec4 _SunPosition;
uniform float _SunScale;
uniform float _SunScattered;
uniform float _SunIntensity;
uniform vec4 _WeatherScreenParams;
uniform vec4 _BlurRadius4;
uniform vec4 _DayNightSunColor;
uniform float _SunColorIntensity;
uniform vec4 _SunRadialColor;
uniform float _WeatherSystemTime;
uniform vec4 _RayNoiseFlow;
uniform sampler2D _RayNoise;
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _SunTex;

vec2 towardsSun(vec2 at) { return _SunPosition.xy - at; }
#endif

@pass Composite
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    vec4 color = texture(_MainTex, uv);
    float shafts = texture(_SunTex, uv).r;
    vec3 sun = _DayNightSunColor.rgb * _SunColorIntensity + _SunRadialColor.rgb;
    outColor = vec4(color.rgb + shafts * sun, color.a);
}
#endif

@pass Blur
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    // The eight samples reach a share of the way to the sun together; the share grows with every step of the blur.
    vec2 step = towardsSun(uv) * _BlurRadius4.xy * (120.0 / 8.0);
    float sum = 0;
    vec2 at = uv;
    for (int i = 0; i < 8; i++)
    {
        sum += texture(_MainTex, at).r;
        at += step;
    }
    outColor = vec4(sum / 8.0);
}
#endif

@pass PreWeather
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    float sky = texture(_CameraDepthTexture, uv).r >= 0.99999 ? 1.0 : 0.0;
    float aspect = _WeatherScreenParams.x / max(_WeatherScreenParams.y, 1.0);
    float away = length(towardsSun(uv) * vec2(aspect, 1.0));
    float glow = pow(clamp(1.0 - away / max(_SunScale * 3.0, 1e-4), 0.0, 1.0), _SunScattered) * step(0.0, _SunPosition.z);
    float haze = texture(_RayNoise, uv * 2.0 + _RayNoiseFlow.xy * _WeatherSystemTime).r;
    outColor = vec4(sky * glow * clamp(_SunIntensity, 0.0, 4.0) * mix(1.0, haze, _RayNoiseFlow.z * 0.5), sky, 0, 1);
}
#endif
