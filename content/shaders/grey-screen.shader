// The whole picture in grey, by the eye's weights of red, green and blue.
@shader Game/PostEffect/GreyScreen
#include "post-effects.glsl"

@pass Grey
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    vec4 color = texture(_MainTex, uv);
    outColor = vec4(vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), color.a);
}
#endif
