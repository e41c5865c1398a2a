// The camera's colour effects in one pass: bloom added or screened in, colour curves, saturation and a vignette. A camera that
// renders the scene with this shader in place of the materials' own draws only what glows, by each material's emission, which
// is what a bloom camera wants to see.
@shader Game/PostEffect/Combine
@keywords _BLOOM_ADD _BLOOM_SCREEN _COLOR_CURVE _SATURATION _VIGNETTE_INTENSITY
@texture _BloomTex black
@texture _CurveTex white
@float _BloomIntensity 0.5
@float _Saturation 1
@float _VignetteIntensity 0.375
@texture _MainTex white
@color _EmissionColor 0 0 0 0
#include "common.glsl"

// Tagged apart from the scene's passes: it reworks a picture, and never draws a scene's object.
@pass Combine ImageEffect
@ztest Always
@zwrite Off
@cull Off
#include "post-effects.glsl"
#ifdef FRAGMENT
uniform sampler2D _BloomTex;
uniform sampler2D _CurveTex;
uniform float _BloomIntensity;
uniform float _Saturation;
uniform float _VignetteIntensity;

void main()
{
    vec4 color = texture(_MainTex, uv);
#if defined(_BLOOM_ADD) || defined(_BLOOM_SCREEN)
    vec3 bloom = texture(_BloomTex, uv).rgb * _BloomIntensity;
#ifdef _BLOOM_SCREEN
    color.rgb = 1 - (1 - clamp(color.rgb, 0, 1)) * (1 - clamp(bloom, 0, 1));
#else
    color.rgb += bloom;
#endif
#endif
#ifdef _COLOR_CURVE
    // Rows 0, 1 and 2 of the curve texture hold the red, green and blue responses.
    vec3 c = clamp(color.rgb, 0, 1);
    color.rgb = vec3(texture(_CurveTex, vec2(c.r, 0.125)).r, texture(_CurveTex, vec2(c.g, 0.375)).r, texture(_CurveTex, vec2(c.b, 0.625)).r);
#endif
#ifdef _SATURATION
    float grey = dot(color.rgb, vec3(0.2126, 0.7152, 0.0722));
    color.rgb = mix(vec3(grey), color.rgb, _Saturation);
#endif
#ifdef _VIGNETTE_INTENSITY
    vec2 fromMiddle = (uv - 0.5) * 2;
    color.rgb *= clamp(1 - dot(fromMiddle, fromMiddle) * _VignetteIntensity, 0, 1);
#endif
    outColor = color;
}
#endif

@pass Glow
VARYING vec2 uv;

#ifdef VERTEX
uniform vec4 _MainTex_ST;

void main()
{
    uv = tiled(inUv0.xy, _MainTex_ST);
    gl_Position = objectToClip(inPosition);
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
uniform vec4 _EmissionColor;

void main() { outColor = vec4(_EmissionColor.rgb * texture(_MainTex, uv).rgb, 1); }
#endif
