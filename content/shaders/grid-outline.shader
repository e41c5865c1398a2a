// The edges of the scene's editing grid, drawn as lines in one colour over the cells.
@shader Halcor/Editor/GridOutline
@queue 3001
@color _Color 0.1 0.1 0.1 0.35
#include "common.glsl"

#ifdef VERTEX
void main()
{
    gl_Position = objectToClip(inPosition);
    gl_Position.z -= 0.001 * gl_Position.w;
}
#else
uniform vec4 _Color;

void main() { outColor = _Color; }
#endif

@pass GridOutline
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off
@cull Off
