// The HUD's pictures, from an atlas whose opacity may come from a texture of its own.
@shader HUDProgramme/HUDSprite
@keywords MAIN_ALPHA_ON
#include "hud.glsl"

// An atlas may keep its opacity in a texture of its own; without one it is the main texture.
@texture _MainAlpha white
uniform sampler2D _MainAlpha;

#ifdef FRAGMENT
void main()
{
    vec4 texel = texture(_MainTex, uv);
#ifdef MAIN_ALPHA_ON
    texel.a = texture(_MainAlpha, uv).a;
#endif
    outColor = texel * tint;
}
#endif
