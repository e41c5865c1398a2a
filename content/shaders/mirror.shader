// A flat mirror: the reflection rendered for the camera that draws it ("_ReflectionTex", which has the camera's own framing),
// read at the pixel's place on the screen and tinted by the mirror's colour.
@shader Game/Mirror
@color _Color 1 1 1 1
@float _Reflectivity 0.85
@texture _ReflectionTex black
#include "common.glsl"

@pass Mirror
#ifdef VERTEX
void main() { gl_Position = objectToClip(inPosition); }
#else
uniform vec4 _Color;
uniform float _Reflectivity;
uniform sampler2D _ReflectionTex;

void main()
{
    vec3 reflection = texture(_ReflectionTex, gl_FragCoord.xy / _ScreenParams.xy).rgb;
    outColor = vec4(mix(_Color.rgb * 0.2, reflection * _Color.rgb, _Reflectivity), 1);
}
#endif
