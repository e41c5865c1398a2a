// The full-screen fade: "_Process" 1 leaves the picture as it is, 0 makes it black.
@shader Game/CameraFade
@float _Process 1
#include "fullscreen.glsl"

@pass Fade
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _MainTex;
uniform float _Process;

void main() { outColor = vec4(texture(_MainTex, uv).rgb * clamp(_Process, 0.0, 1.0), 1.0); }
#endif
