// Drawn in place of a shader that does not compile.
@shader Orrin/Error
#include "common.glsl"

@pass Error
#ifdef VERTEX
void main() { gl_Position = objectToClip(inPosition); }
#else
void main() { outColor = vec4(1, 0, 1, 1); }
#endif
