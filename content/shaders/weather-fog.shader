// The full-screen fog, drawn small: pass 0 the fog's colour and amount by depth, premultiplied, with the sun's light scattered
// in it; pass 1 the depth of each of its texels, for the blur; pass 2 sun shafts, marched from each texel toward the sun over
// the open sky; pass 3 lays the shafts onto the fog.
@shader Game/Weather/FullScreenFog
#include "weather.glsl"

#ifdef FRAGMENT
uniform vec4 _ClimoraFogColor;
uniform float _ClimoraFogStartDepth;
uniform float _ClimoraFogEndDepth;
uniform float _ClimoraFogLinearFogFactor;
uniform float _ClimoraFogFactorMax;
uniform float _ClimoraFogFactorMultiplier;
uniform float _ClimoraFogLightAbsorption;
uniform float _ClimoraFogDensityScatter;
uniform float _ClimoraFogCloudShadowStrength;
uniform float _ClimoraFogDirectionalLightScatterIntensity;
uniform float _ClimoraCloudGlobalShadow;
uniform vec4 _ClimoraSunDirectionUp;
uniform vec4 _ClimoraSunColor;
uniform vec4 _ClimoraSunTintColor;
uniform vec4 _ClimoraFogSunShaftsParam1; // spread / samples, samples, brightness, 1 / samples
uniform vec4 _ClimoraFogSunShaftsParam2; // step multiplier, decay, dither
uniform vec4 _ClimoraFogSunShaftsTintColor;
uniform vec4 _ClimoraDirLightViewportPosition[16];
uniform vec4 _ClimoraDirLightVar1[16];
#endif

@pass Fog
@ztest Always
@zwrite Off
@cull Off
@blend [_SrcBlendMode] [_DstBlendMode]
#ifdef FRAGMENT
void main()
{
    float depth = texture(_CameraDepthTexture, uv).r;
    vec3 view = viewPosition(uv, depth);
    float distance = depth >= 0.99999 ? _ClimoraFogEndDepth : length(view);
    float amount = clamp((distance - _ClimoraFogStartDepth) * _ClimoraFogLinearFogFactor, 0, 1) * _ClimoraFogFactorMultiplier;
    amount = min(amount, _ClimoraFogFactorMax);
    vec3 direction = normalize(mat3(_ClimoraInverseView[0]) * view);
    // Looking into the sun the fog glows with its light; the denser the fog and the cloud cover, the less of it gets through.
    float towardsSun = max(dot(direction, _ClimoraSunDirectionUp.xyz), 0);
    float scatter = pow(towardsSun, 48) * _ClimoraFogDirectionalLightScatterIntensity * _ClimoraFogDensityScatter;
    vec3 sun = _ClimoraSunColor.rgb * min(_ClimoraSunColor.w, 2) * _ClimoraSunTintColor.rgb;
    float shadow = mix(1, _ClimoraCloudGlobalShadow, _ClimoraFogCloudShadowStrength);
    vec3 color = _ClimoraFogColor.rgb * shadow + sun * scatter * 0.15 / max(_ClimoraFogLightAbsorption, 0.1);
    outColor = vec4(color * amount, amount);
}
#endif

@pass Depth
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(viewDistance(uv), 0, 0, 1); }
#endif

@pass Shafts
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    vec4 light = _ClimoraDirLightViewportPosition[0];
    int samples = int(_ClimoraFogSunShaftsParam1.y);
    vec3 shafts = vec3(0);
    if (samples > 0 && light.z > 0)
    {
        // Each step moves a share of the way toward the sun; sky that the march crosses lets the light through.
        vec2 step = (uv - light.xy) * _ClimoraFogSunShaftsParam1.x;
        float dither = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) * _ClimoraFogSunShaftsParam2.z;
        vec2 at = uv - step * dither;
        float weight = 1, open = 0;
        vec2 aspect = vec2(_ScreenParams.x / _ScreenParams.y, 1);
        for (int i = 0; i < 64; i++)
        {
            if (i >= samples) break;
            at -= step;
            // Only the open sky about the sun shines; what stands in front of it casts the dark between the shafts.
            float nearSun = max(1 - length((at - light.xy) * aspect) / 0.4, 0);
            open += (isSky(clamp(at, 0, 1)) ? nearSun * nearSun : 0) * weight;
            weight *= _ClimoraFogSunShaftsParam2.y;
        }
        float strength = open * _ClimoraFogSunShaftsParam1.w * _ClimoraFogSunShaftsParam1.z * _ClimoraFogSunShaftsParam2.x;
        shafts = _ClimoraFogSunShaftsTintColor.rgb * _ClimoraSunColor.rgb * light.w * _ClimoraDirLightVar1[0].z * strength;
    }
    outColor = vec4(shafts, 0);
}
#endif

@pass Merge
@ztest Always
@zwrite Off
@cull Off
@blend One One
#ifdef FRAGMENT
uniform sampler2D _MainTex4;

void main() { outColor = vec4(texture(_MainTex4, uv).rgb, 0); }
#endif
