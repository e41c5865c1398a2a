// Grass drawn by indirect instances: each instance is a blade that the culling kept, placed, turned about y and sized by its
// record, and swayed at its tip. Lit for each vertex with light that wraps round the blade, so that both faces show.
@shader Halcor/GrassInstanced
@color _Color 0.35 0.6 0.2 1
@float _Sway 0.08
#include "lighting.glsl"

VARYING vec3 tint;
VARYING float fog;

#ifdef VERTEX
layout(std430) buffer _AllInstancesDataBuffer { float records[]; };
layout(std430) buffer _VisibleInstancesIDBuffer { uint visible[]; };
uniform vec4 _Color;
uniform float _Sway;

void main()
{
    uint index = visible[gl_InstanceID];
    vec3 root = vec3(records[index * 5], records[index * 5 + 1], records[index * 5 + 2]);
    float turn = radians(records[index * 5 + 3]);
    float size = records[index * 5 + 4];
    // Positive turns take +z towards +x.
    mat3 yaw = mat3(cos(turn), 0, -sin(turn), 0, 1, 0, sin(turn), 0, cos(turn));
    vec3 position = root + yaw * (inPosition * size);
    position.xz += vec2(sin(_Time.y * 1.7 + root.x * 0.3), cos(_Time.y * 1.3 + root.z * 0.3)) * _Sway * inPosition.y * size;
    vec3 normal = normalize(yaw * inNormal);
    tint = _Color.rgb * inColor.rgb * (ambientLight(vec3(0, 1, 0)) + sunLight(normal, 1));
    fog = fogDepth(position);
    gl_Position = worldToClip(position);
}
#else
void main() { outColor = vec4(fogged(tint, fog), 1); }
#endif

@pass ForwardLit
@cull Off
