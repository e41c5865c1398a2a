// A gradient with a sun, drawn on the far plane wherever no opaque thing stands.
@shader Orrin/Sky
@queue 1000
@color _ZenithColor 0.25 0.5 0.9 1
@color _HorizonColor 0.76 0.86 0.95 1
#include "lighting.glsl"

VARYING vec3 ray;

@pass Sky
@zwrite Off
@cull Off
#ifdef VERTEX
void main()
{
    ray = transpose(mat3(_View)) * vec3(inPosition.x / _Projection[0][0], inPosition.y / _Projection[1][1], -1);
    gl_Position = vec4(inPosition.xy, 1, 1);
}
#else
uniform vec3 _ZenithColor;
uniform vec3 _HorizonColor;

void main()
{
    vec3 direction = normalize(ray);
    float low = 1 - max(direction.y, 0);
    low *= low;
    // With fog the horizon takes its colour, so that far land melts into the sky.
    vec3 horizon = _FogRange.y > 0 ? _FogColor : _HorizonColor;
    float towardsSun = dot(direction, _SunDirection);
    float glow = max(towardsSun * 10 - 9, 0);
    float sun = glow * glow * glow * 0.25 + smoothstep(0.9990, 0.9994, towardsSun);
    outColor = vec4(mix(_ZenithColor, horizon, low * low) + _SunColor * sun, 1);
}
#endif
