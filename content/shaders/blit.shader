// Copies a picture onto another as it is.
@shader Orrin/Blit
#include "fullscreen.glsl"

@pass Copy
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _MainTex;

void main() { outColor = texture(_MainTex, uv); }
#endif
