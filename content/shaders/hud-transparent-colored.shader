// A see-through HUD picture from an atlas, tinted by its vertices.
@shader HUDProgramme/TransparentColored
#include "hud-atlas.glsl"

#ifdef FRAGMENT
void main() { outColor = texture(_MainTex, uv) * tint; }
#endif
