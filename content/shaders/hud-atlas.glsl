// The material of a HUD atlas: a transparent, tinted mesh that carries the atlas's textures for the HUD meshes to take.
#include "common.glsl"

@queue 3000
@texture _MainTex white
@color _Color 1 1 1 1

uniform sampler2D _MainTex;
uniform vec4 _Color;

VARYING vec4 tint;
VARYING vec2 uv;

@pass Atlas
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off
@cull Off

#ifdef VERTEX
void main()
{
    tint = inColor * _Color;
    uv = inUv0.xy;
    gl_Position = objectToClip(inPosition);
}
#endif
