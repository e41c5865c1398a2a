@shader HUDProgramme/TransparentColored
#include "hud-atlas.glsl"

#ifdef FRAGMENT
void main() { outColor = texture(_MainTex, uv) * tint; }
#endif
