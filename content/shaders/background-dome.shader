// A dome picture around the camera at the far plane, over the sky and behind everything else: its mesh gives only directions.
// "_Transparency" is how much of the picture shows, which a change of atmosphere fades out and in again.
@shader Halcor/BackgroundDome
@queue 2501
@texture _MainTex white
@color _Color 1 1 1 1
@float _Transparency 1
#include "lighting.glsl"

VARYING vec2 uv;

@pass Dome
@blend SrcAlpha OneMinusSrcAlpha
@ztest LessEqual
@zwrite Off
@cull Off
#ifdef VERTEX
uniform vec4 _MainTex_ST;

void main()
{
    uv = tiled(inUv0.xy, _MainTex_ST);
    gl_Position = (_ViewProjection * vec4(normalize(inPosition), 0)).xyww;
}
#else
uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform float _Transparency;

void main()
{
    vec4 color = texture(_MainTex, uv) * _Color;
    outColor = vec4(color.rgb, color.a * clamp(_Transparency, 0, 1));
}
#endif
