// The last pass of the stack when effects ran after the composing pass: back into the camera's picture, opaque.
@shader KX/FinalPass
#include "kx-stack.glsl"

@pass Final
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(texture(_MainTex, uv).rgb, 1); }
#endif
