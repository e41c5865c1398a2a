@shader GUI/Default
// The immediate GUI: textured, tinted quads in screen pixels, cut to a clip rectangle, over everything.
#include "common.glsl"

@queue 4000
@texture _MainTex white
@vector _ClipRect -1e9 -1e9 1e9 1e9

uniform sampler2D _MainTex;
uniform vec4 _ClipRect;      // left, bottom, right, top in screen pixels
uniform float _CoverageOnly; // 1 when the texture's one channel is opacity, as a font's is

VARYING vec4 tint;
VARYING vec2 uv;
VARYING vec2 pixel;

@pass Gui
@blend SrcAlpha OneMinusSrcAlpha
@ztest Always
@zwrite Off
@cull Off

#ifdef VERTEX
void main()
{
    tint = inColor;
    uv = inUv0.xy;
    pixel = inPosition.xy;
    gl_Position = objectToClip(inPosition);
}
#else
void main()
{
    if (any(lessThan(pixel, _ClipRect.xy)) || any(greaterThanEqual(pixel, _ClipRect.zw))) discard;
    vec4 texel = texture(_MainTex, uv);
    outColor = (_CoverageOnly > 0 ? vec4(1, 1, 1, texel.r) : texel) * tint;
}
#endif
