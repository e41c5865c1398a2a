// A level water surface, seen from above only. It takes the colour of what lies below it, from the copy of the picture that the
// scene's water makes ("_CameraOpaqueTexture", with "ENABLE_REFRACT"), tinted by its depth colour, and with "ENABLE_REFLECT" it
// mirrors the scene from "_WaterRefelctionTexture", tinted by "_ReflectionTint", more so at a grazing angle; where nothing
// stands above it, it mirrors a sky as bright as the scene's light on level ground. Ripples shift both pictures by "_Ripple".
// Drawn from below, as the mirrored view of its own reflection is, it draws nothing, so it never shows in its own mirror.
@shader Halcor/Water
@queue 3000
@keywords ENABLE_REFLECT ENABLE_REFRACT
@color _Color 0.1 0.3 0.4 1
@color _ShallowColor 0.55 0.8 0.85 1
@float _Reflectivity 0.85
@color _ReflectionTint 1 1 1 1
@float _Ripple 0.01
#include "lighting.glsl"

VARYING vec3 worldPosition;
VARYING float fog;

#ifdef VERTEX
void main()
{
    worldPosition = (objectToWorld() * vec4(inPosition, 1)).xyz;
    fog = fogDepth(worldPosition);
    gl_Position = worldToClip(worldPosition);
}
#else
uniform vec4 _Color;
uniform vec4 _ShallowColor;
uniform float _Reflectivity;
uniform vec4 _ReflectionTint;
uniform float _Ripple;
#ifdef ENABLE_REFLECT
uniform sampler2D _WaterRefelctionTexture;
#endif
#ifdef ENABLE_REFRACT
uniform sampler2D _CameraOpaqueTexture;
#endif

void main()
{
    if (_CameraPosition.y < worldPosition.y) discard;
    vec2 screen = gl_FragCoord.xy * _ScreenParams.zw;
    vec2 ripple = vec2(sin(worldPosition.x * 1.7 + _Time.y * 1.3), cos(worldPosition.z * 1.3 + _Time.y * 1.1)) * _Ripple;
    vec3 toEye = normalize(_CameraPosition - worldPosition);
    vec3 color = _Color.rgb;
#ifdef ENABLE_REFRACT
    color = mix(texture(_CameraOpaqueTexture, screen + ripple).rgb * _ShallowColor.rgb, _Color.rgb, 0.35);
#endif
#ifdef ENABLE_REFLECT
    float grazing = pow(1 - clamp(toEye.y, 0, 1), 3);
    vec3 mirrored = texture(_WaterRefelctionTexture, screen + ripple).rgb;
    // Where nothing stands above the water the mirror keeps its white clear colour: the sky is there, as bright as the light
    // that falls on level ground, so that it dims and warms with the time of day as the rest of the scene does.
    float open = smoothstep(0.97, 1.0, min(mirrored.r, min(mirrored.g, mirrored.b)));
    mirrored = mix(mirrored, ambientLight(vec3(0, 1, 0)) + sunLight(vec3(0, 1, 0), 0), open) * _ReflectionTint.rgb;
    color = mix(color, mirrored, clamp(_Reflectivity * (0.45 + 0.55 * grazing), 0, 1));
#endif
    outColor = vec4(fogged(color, fog), 1);
}
#endif

@pass Water
@zwrite Off
