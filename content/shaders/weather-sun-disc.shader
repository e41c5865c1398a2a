// The sun's disc and its halo, added over the sky: a flat square about the sun object, wide enough for the halo, on which each
// pixel shines by how near its direction from the camera lies to the sun's. The disc's angular radius is "_ClimoraSunVar1".x.
@shader Game/Weather/SunDisc
@queue 2000
#include "common.glsl"

VARYING vec3 world;

@pass Disc
@zwrite Off
@cull Off
@blend One One
#ifdef VERTEX
void main()
{
    // The square lies in the object's x and y, facing along its forward axis, which points from the sun to the camera.
    vec4 position = objectToWorld() * vec4(inPosition.x, inPosition.z, 0, 1);
    world = position.xyz;
    gl_Position = _ViewProjection * position;
}
#else
uniform vec4 _ClimoraSunDirectionUp;
uniform vec4 _ClimoraSunColor;
uniform vec4 _ClimoraSunTintColor;
uniform vec4 _ClimoraSunVar1;

void main()
{
    float towardsSun = dot(normalize(world - _CameraPosition), _ClimoraSunDirectionUp.xyz);
    float radius = max(_ClimoraSunVar1.x, 1e-3);
    float disc = smoothstep(cos(radius * 1.15), cos(radius), towardsSun);
    float halo = pow(max(towardsSun, 0), 2000) * 0.8 + pow(max(towardsSun, 0), 300) * 0.15;
    vec3 light = _ClimoraSunColor.rgb * _ClimoraSunTintColor.rgb * _ClimoraSunTintColor.a * _ClimoraSunVar1.y;
    outColor = vec4(light * (disc * 3 + halo), 1);
}
#endif
