// Keeps the grass blades that the camera may see: within the draw distance and, with culling on, inside the view widened by the
// offset. Only a blade's root is tested, so a blade whose root has just left the view goes at once.
@shader Halcor/GrassInstancesCull

@pass CSMain Compute
layout(local_size_x = 64) in;
// Five floats to a record, as it is stored: a structure of a vector and two floats would be padded to eight.
layout(std430) buffer _AllInstancesDataBuffer { float records[]; };
layout(std430) buffer _VisibleInstancesIDBuffer_LOD0 { uint visible[]; };
layout(std430) buffer _VisibleInstancesIDBuffer_LOD0_Counter { uint visibleCount; };
uniform mat4 _VPMatrix;
uniform float _MaxDrawDistance;
uniform float _FrustumOffset;
uniform float _IsFrustumCulling;
uniform float _AllInstancesCount;

void main()
{
    uint index = gl_GlobalInvocationID.x;
    if (index >= uint(_AllInstancesCount)) return;
    vec3 root = vec3(records[index * 5], records[index * 5 + 1], records[index * 5 + 2]);
    vec4 clip = _VPMatrix * vec4(root, 1);
    if (clip.w > _MaxDrawDistance) return;
    float widened = clip.w * (1 + _FrustumOffset);
    if (_IsFrustumCulling > 0.5 && (any(greaterThan(abs(clip.xy), vec2(widened))) || clip.z < -clip.w || clip.z > clip.w)) return;
    visible[atomicAdd(visibleCount, 1u)] = index;
}
