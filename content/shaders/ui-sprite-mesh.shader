// A sprite drawn as a mesh in the world: its texture, given as "_MainTex" in the renderer's values, tinted by "_Color" and
// blended by its opacity, whatever the light.
@shader UI/SpriteMesh
@queue 3000
@texture _MainTex white
@color _Color 1 1 1 1
#include "common.glsl"

VARYING vec2 uv;

@pass Sprite
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off
@cull Off

#ifdef VERTEX
void main()
{
    uv = inUv0.xy;
    gl_Position = objectToClip(inPosition);
}
#else
uniform sampler2D _MainTex;
uniform vec4 _Color;

void main()
{
    outColor = texture(_MainTex, uv) * _Color;
    if (outColor.a <= 0.0) discard;
}
#endif
