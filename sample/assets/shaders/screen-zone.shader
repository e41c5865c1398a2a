// The spirit zone: a ring spreads from "_CenterPosition" (a point of the world) as "_Strength" rises; inside it the picture
// stays, outside it turns cold, grey and dim, and the ring itself glows. It reads the picture so far as "_SourceTex".
@shader Game/ScreenEffect/Zone
@float _Strength 0
@vector _CenterPosition 0 0 0 0
@color _ZoneColor 0.35 0.55 1 1
#include "fullscreen.glsl"

@pass Zone
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _SourceTex;
uniform mat4 _CameraViewProjection;
uniform vec4 _CenterPosition;
uniform vec4 _ZoneColor;
uniform float _Strength;

vec2 centerOnScreen()
{
    vec4 clip = _CameraViewProjection * vec4(_CenterPosition.xyz, 1);
    return clip.w > 0 ? clip.xy / clip.w * 0.5 + 0.5 : vec2(0.5);
}

void main()
{
    vec3 source = texture(_SourceTex, uv).rgb;
    vec2 away = (uv - centerOnScreen()) * vec2(_ScreenParams.x / _ScreenParams.y, 1);
    float radius = 0.1 + 0.45 * _Strength;
    float distance = length(away);
    float outside = smoothstep(radius - 0.03, radius + 0.03, distance);
    float ring = exp(-pow((distance - radius) / 0.025, 2));
    vec3 cold = vec3(dot(source, vec3(0.3, 0.59, 0.11))) * _ZoneColor.rgb * 0.45;
    vec3 zoned = mix(source, cold, outside) + _ZoneColor.rgb * ring * 0.8;
    outColor = vec4(mix(source, zoned, clamp(_Strength, 0, 1)), 1);
}
#endif
