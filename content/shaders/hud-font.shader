// The HUD's text: glyphs from a font's texture, in the colour of their vertices.
@shader HUDProgramme/HUDFont
#include "hud.glsl"

// A font's texture holds coverage in one channel; the glyph takes its colour from the vertices.
@float _CoverageOnly 1
uniform float _CoverageOnly;

#ifdef FRAGMENT
void main()
{
    vec4 texel = texture(_MainTex, uv);
    outColor = _CoverageOnly > 0.0 ? vec4(tint.rgb, tint.a * texel.r) : texel * tint;
}
#endif
