// What the weather's full-screen passes share: the camera's inverse matrices that the command-buffer manager publishes, and the
// way from a depth sample back to view space.
#include "post-effects.glsl"

#ifdef FRAGMENT
uniform sampler2D _CameraDepthTexture;
uniform mat4 _ClimoraInverseProj[2];
uniform mat4 _ClimoraInverseView[2];

// Depth is not reversed: 0 at the near plane, 1 at the far one, which is the sky.
vec3 viewPosition(vec2 at, float depth)
{
    vec4 view = _ClimoraInverseProj[0] * vec4(at * 2 - 1, depth * 2 - 1, 1);
    return view.xyz / view.w;
}

float viewDistance(vec2 at) { return length(viewPosition(at, texture(_CameraDepthTexture, at).r)); }

bool isSky(vec2 at) { return texture(_CameraDepthTexture, at).r >= 0.99999; }
#endif
