// The qi vision: the world sinks into a dark jade, its outlines burn gold, and slow rings of qi pulse out from "_CenterPosition".
// "_Strength" blends it over the picture so far, which it reads as "_SourceTex".
@shader Game/ScreenEffect/WangQi
@float _Strength 0
@vector _CenterPosition 0 0 0 0
#include "fullscreen.glsl"

@pass WangQi
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _SourceTex;
uniform mat4 _CameraViewProjection;
uniform vec4 _CenterPosition;
uniform float _Strength;

float brightness(vec2 at) { return dot(texture(_SourceTex, at).rgb, vec3(0.3, 0.59, 0.11)); }

vec2 centerOnScreen()
{
    vec4 clip = _CameraViewProjection * vec4(_CenterPosition.xyz, 1);
    return clip.w > 0 ? clip.xy / clip.w * 0.5 + 0.5 : vec2(0.5);
}

void main()
{
    vec3 source = texture(_SourceTex, uv).rgb;
    vec2 texel = _ScreenParams.zw;
    float edge = abs(brightness(uv + vec2(texel.x, 0)) - brightness(uv - vec2(texel.x, 0)))
               + abs(brightness(uv + vec2(0, texel.y)) - brightness(uv - vec2(0, texel.y)));
    float distance = length((uv - centerOnScreen()) * vec2(_ScreenParams.x / _ScreenParams.y, 1));
    float rings = (0.5 + 0.5 * sin(distance * 40 - _Time.y * 5)) * exp(-distance * 3);
    vec3 qi = vec3(0.08, 0.3, 0.22) * (0.3 + brightness(uv) * 1.5) + vec3(1, 0.8, 0.3) * min(edge * 4, 1)
            + vec3(0.3, 1, 0.65) * rings * 0.25;
    outColor = vec4(mix(source, qi, clamp(_Strength, 0, 1)), 1);
}
#endif
