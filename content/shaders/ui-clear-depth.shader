// Puts the depth under a canvas's graphic back to the far plane and draws no colour, so that the 3D things of the screens above
// it are hidden by nothing that was drawn below it.
@shader UI/ClearZDepth
@queue 3000
#include "common.glsl"

@pass Canvas
@ztest Always
@zwrite On
@cull Off
@colormask 0

#ifdef VERTEX
void main() { gl_Position = objectToClip(inPosition); }
#else
void main()
{
    outColor = vec4(0);
    gl_FragDepth = 1.0;
}
#endif
