// The tutorial's spotlight: the mask's colour everywhere but a capsule-shaped hole round the segment from ("_Center_X",
// "_Center_Y") to ("_Center_XR", "_Center_YR"), all in units across the mask (0 to 1). Distances run in units of the side
// across the capsule: of the mask's height for a hole that lies across, of its width for one that stands, so that the hole
// stays round on a screen of any shape. The radius that the guide closes to is about twice the reach from the capsule's ends
// to the element's corners, so the hole is clear to half of "_Radius", which takes the element in, and darkens to the mask's
// colour by seven tenths of it. Drawn as a canvas image over the screen, or by a camera's image effect over its picture.
@shader UI/GuideMask
@float _Radius 2
@float _Center_X 0.5
@float _Center_Y 0.5
@float _Center_XR 0.5
@float _Center_YR 0.5
#include "ui.glsl"

#ifdef FRAGMENT
uniform float _Radius;
uniform float _Center_X;
uniform float _Center_Y;
uniform float _Center_XR;
uniform float _Center_YR;

vec4 shade()
{
    vec2 across = vec2(dFdx(uv0.x), dFdy(uv0.y));
    vec2 units = abs(_Center_XR - _Center_X) >= abs(_Center_YR - _Center_Y)
        ? vec2(abs(across.y / across.x), 1)
        : vec2(1, abs(across.x / across.y));
    vec2 from = vec2(_Center_X, _Center_Y) * units;
    vec2 to = vec2(_Center_XR, _Center_YR) * units;
    vec2 point = uv0.xy * units;
    vec2 along = to - from;
    float share = dot(along, along) > 0 ? clamp(dot(point - from, along) / dot(along, along), 0.0, 1.0) : 0.0;
    float distance = length(point - from - along * share);
    float edge = 1.5 * length(across * units);
    vec4 color = mainTexel(uv0.xy) * tint;
    color.a *= smoothstep(_Radius * 0.5 - edge, _Radius * 0.7 + edge, distance);
    return color;
}
#endif
