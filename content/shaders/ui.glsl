// The pass that all canvas shaders share. The including shader defines shade() in its fragment stage.
#include "common.glsl"

@queue 3000
@texture _MainTex white
@color _Color 1 1 1 1
@vector _ClipRect -1e9 -1e9 1e9 1e9
@float _MaskTest 0
@float _MaskDepth 0
@float _MaskAction 0
@float _MaskChannels 15
@float _CanvasDepthTest 4
@float _Blit 0

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _ClipRect;      // left, bottom, right, top in the root canvas's space
uniform float _CoverageOnly; // 1 when the texture's one channel is opacity, as a font's is
uniform float _LeastAlpha;   // a stencil mask has no effect where it is fainter than this
uniform float _Blit;         // 1 when a blit draws through the material: its one triangle is already in clip space

VARYING vec4 tint;
VARYING vec4 tangent;
VARYING vec4 uv0;
VARYING vec4 uv1;
VARYING vec2 canvasPosition;

@pass Canvas
@blend SrcAlpha OneMinusSrcAlpha
@ztest [_CanvasDepthTest]
@zwrite Off
@cull Off
@stencil [_MaskTest] [_MaskDepth] [_MaskAction]
@colormask [_MaskChannels]

#ifdef VERTEX
void main()
{
    tint = inColor * _Color;
    tangent = inTangent;
    uv0 = inUv0;
    uv1 = inUv1;
    canvasPosition = inPosition.xy;
    gl_Position = _Blit > 0.5 ? vec4(inPosition, 1) : objectToClip(inPosition);
}
#else
vec4 shade();

vec4 mainTexel(vec2 uv)
{
    vec4 texel = texture(_MainTex, uv);
    return _CoverageOnly > 0 ? vec4(1, 1, 1, texel.r) : texel;
}

void main()
{
    outColor = shade();
    bool clipped = any(lessThan(canvasPosition, _ClipRect.xy)) || any(greaterThan(canvasPosition, _ClipRect.zw));
    if (clipped || outColor.a < _LeastAlpha) discard;
}
#endif
