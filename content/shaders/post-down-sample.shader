// Shrinks a picture to a quarter by the mean of four samples around each new pixel.
@shader Game/PostEffect/DownSample
#include "post-effects.glsl"

@pass DownSample
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    vec2 d = texel();
    outColor = (texture(_MainTex, uv + vec2(-d.x, -d.y)) + texture(_MainTex, uv + vec2(d.x, -d.y))
              + texture(_MainTex, uv + vec2(-d.x, d.y)) + texture(_MainTex, uv + vec2(d.x, d.y))) * 0.25;
}
#endif
