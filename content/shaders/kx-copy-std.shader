// The stack's plain copy of the camera's picture into its first target.
@shader KX/CopyStd
#include "kx-stack.glsl"

@pass Copy
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = texture(_MainTex, uv); }
#endif
