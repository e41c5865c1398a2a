// What UI graphics are drawn with: their texture, tinted by their colour.
@shader UI/Default
#include "ui.glsl"

#ifdef FRAGMENT
vec4 shade() { return mainTexel(uv0.xy) * tint; }
#endif
