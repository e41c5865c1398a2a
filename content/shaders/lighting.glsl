// The scene's light and air. Whatever changes how every lit thing looks belongs here.
#include "common.glsl"

uniform vec3 _SunDirection; // towards the sun
uniform vec3 _SunColor;
uniform vec3 _AmbientSky;
uniform vec3 _AmbientGround;
uniform vec3 _FogColor;
uniform vec2 _FogRange; // start, 1 / length; zero without fog

vec3 ambientLight(vec3 normal) { return mix(_AmbientGround, _AmbientSky, normal.y * 0.5 + 0.5); }

// Wrap lets the light reach round the form: 0 is a matt surface, 1 lights all but the very back.
vec3 sunLight(vec3 normal, float wrap) { return _SunColor * max((dot(normal, _SunDirection) + wrap) / (1 + wrap), 0); }

// Linear in the distance, so that it can be interpolated across large triangles and clamped for each pixel.
float fogDepth(vec3 position) { return (-(_View * vec4(position, 1)).z - _FogRange.x) * _FogRange.y; }

vec3 fogged(vec3 color, float depth) { return mix(color, _FogColor, clamp(depth, 0, 1)); }
