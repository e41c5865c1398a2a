// Darkens the whole picture once it is drawn, as a screen turned down shows it: the light of each pixel times "_Brightness".
@shader Orrin/WindowBrightness
@float _Brightness 1
#include "fullscreen.glsl"

@pass Dim
@ztest Always
@zwrite Off
@cull Off
@blend Zero SrcAlpha
#ifdef FRAGMENT
uniform float _Brightness;

void main() { outColor = vec4(0, 0, 0, _Brightness); }
#endif
