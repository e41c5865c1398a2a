// A UI image of what a camera renders, whose opacity comes from a mask of the same size that the camera renders alongside:
// the camera's own picture is opaque everywhere.
@shader UI/ExternalAlpha
#include "ui.glsl"

@texture _AlphaTex white
@float _EnableExternalAlpha 0

#ifdef FRAGMENT
uniform sampler2D _AlphaTex;
uniform float _EnableExternalAlpha;

vec4 shade()
{
    vec4 color = mainTexel(uv0.xy) * tint;
    if (_EnableExternalAlpha > 0.5) color.a *= texture(_AlphaTex, uv0.xy).r;
    return color;
}
#endif
