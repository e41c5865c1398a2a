// As HUDProgramme/TransparentColored, with the opacity from a texture of its own.
@shader HUDProgramme/TransparentColoredMainAlpha
#include "hud-atlas.glsl"

@texture _MainAlpha white
uniform sampler2D _MainAlpha;

#ifdef FRAGMENT
void main() { outColor = vec4(texture(_MainTex, uv).rgb, texture(_MainAlpha, uv).a) * tint; }
#endif
