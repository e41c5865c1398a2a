// Fog over the finished picture, by the depth of each pixel: it thickens from "_FogStart" to "_FogEnd" units away, and drifting
// noise, "_3DTexScale" large and moving along "_3DTexFlowDir" at "_NoiseRate", breaks it up by "_NoiseIntensity".
@shader Game/PostEffect/HeightFog
@float _FogDensity 1
@color _FogColor 0.7 0.75 0.8 1
@float _FogStart 5
@float _FogEnd 50
@float _3DTexScale 0.1
@vector _3DTexFlowDir 1 0 0 0
@float _NoiseIntensity 0
@float _NoiseRate 1
#include "post-effects.glsl"

@pass HeightFog
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _CameraDepthTexture;
uniform sampler3D _NoiseTex;
uniform float _FogDensity;
uniform vec4 _FogColor;
uniform float _FogStart;
uniform float _FogEnd;
uniform float _3DTexScale;
uniform vec4 _3DTexFlowDir;
uniform float _NoiseIntensity;
uniform float _NoiseRate;

void main()
{
    vec4 color = texture(_MainTex, uv);
    // Depth is not reversed: 0 at the near plane, 1 at the far one.
    float depth = texture(_CameraDepthTexture, uv).r;
    vec4 clip = vec4(uv * 2 - 1, depth * 2 - 1, 1);
    vec4 view = inverse(_Projection) * clip;
    vec3 position = (inverse(_View) * vec4(view.xyz / view.w, 1)).xyz;
    float far = clamp((distance(position, _CameraPosition) - _FogStart) / max(_FogEnd - _FogStart, 1e-4), 0, 1);
    float noise = texture(_NoiseTex, position * _3DTexScale + _3DTexFlowDir.xyz * _Time.y * _NoiseRate).r;
    float amount = clamp(far * _FogDensity * (1 - _NoiseIntensity * noise), 0, 1) * _FogColor.a;
    outColor = vec4(mix(color.rgb, _FogColor.rgb, amount), color.a);
}
#endif
