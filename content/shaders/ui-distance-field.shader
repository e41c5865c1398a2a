// Texts drawn from distance fields: the field is cut at its middle, softened over about one screen pixel, so that an edge stays
// sharp however far the glyph is scaled.
@shader UI/DistanceField
#include "ui.glsl"

#ifdef FRAGMENT
vec4 shade()
{
    float distance = texture(_MainTex, uv0.xy).r;
    float soft = max(fwidth(distance) * 0.7, 1e-4);
    return vec4(tint.rgb, tint.a * smoothstep(0.5 - soft, 0.5 + soft, distance));
}
#endif
