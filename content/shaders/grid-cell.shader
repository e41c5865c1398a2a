// The cells of the scene's editing grid: each cell in its vertices' colour, half see-through over the ground it hugs, and
// drawn a little nearer than the ground so that the two do not fight.
@shader Halcor/Editor/GridCell
@queue 3000
@float _Opacity 0.55
#include "common.glsl"

VARYING vec4 tint;

#ifdef VERTEX
void main()
{
    tint = inColor;
    gl_Position = objectToClip(inPosition);
    // Nearer by a hair, so that cells fitted onto the ground do not flicker into it.
    gl_Position.z -= 0.0005 * gl_Position.w;
}
#else
uniform float _Opacity;

void main() { outColor = vec4(tint.rgb, tint.a * _Opacity); }
#endif

@pass GridCell
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off
@cull Off
