// A prop drawn as many copies at once: lit like "Orrin/Lit", and darkened by each copy's baked shadow value, "_Shadow" of its
// instance (the light that reaches it in x, y and z, weighed by w; copies without one keep their full light).
@shader Halcor/InstancedProp
#include "surface.glsl"

#ifdef VERTEX
#ifdef INSTANCED
uniform vec4 _Shadow[256];

vec3 baked() { return mix(vec3(1), _Shadow[gl_InstanceID].xyz, clamp(_Shadow[gl_InstanceID].w, 0, 1)); }
#else
vec3 baked() { return vec3(1); }
#endif

vec3 light(vec3 position, vec3 normal) { return (ambientLight(normal) + sunLight(normal, 0) + nearLights(position, normal, 0)) * baked(); }
#endif
