// What the HUD's quads share: each vertex is its quad's world anchor, carried to the anchor's point on the screen and moved from
// there by its second texture coordinate, in pixels, so that a quad keeps its size in pixels whatever its distance. Anchors
// behind the camera are not drawn. The HUD is drawn over everything, without depth or face culling.
#include "common.glsl"

@queue 4000
@texture _MainTex white
@vector _MainTex_ST 1 1 0 0
@float _ReverseY 1

uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform float _ReverseY; // the sign of the pixel offsets' y: 1 where screens count up from the bottom

VARYING vec4 tint;
VARYING vec2 uv;

@pass HUD
@blend SrcAlpha OneMinusSrcAlpha
@ztest Always
@zwrite Off
@cull Off

#ifdef VERTEX
void main()
{
    tint = inColor;
    uv = tiled(inUv0.xy, _MainTex_ST);
    vec4 anchor = worldToClip(inPosition);
    if (anchor.w <= 0.0)
    {
        gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
        return;
    }
    vec2 pixels = inUv1.xy * vec2(1.0, _ReverseY);
    anchor.xy += pixels * 2.0 * _ScreenParams.zw * anchor.w;
    anchor.z = 0.0;
    gl_Position = anchor;
}
#endif
