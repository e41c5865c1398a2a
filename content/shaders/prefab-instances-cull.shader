// Keeps the copies of a template that the camera may see, each at its level: a copy's box, placed by its record, must reach into
// the view widened by the offset; with levels, its share of the screen's height picks the first level whose height it reaches,
// and one that reaches none is left out.
@shader Halcor/PrefabInstancesCull
@keywords LOD1 LOD2 LOD_CULL

@pass CSMain Compute
layout(local_size_x = 64) in;
// Seven vectors to a record: the three rows of object to world, those of world to object, and the lightmap's scale and offset.
layout(std430) buffer _AllInstancesDataBuffer { vec4 records[]; };
layout(std430) buffer _VisibleInstancesIDBuffer_LOD0 { uint visible0[]; };
layout(std430) buffer _VisibleInstancesIDBuffer_LOD0_Counter { uint count0; };
#if defined(LOD1) || defined(LOD2)
layout(std430) buffer _VisibleInstancesIDBuffer_LOD1 { uint visible1[]; };
layout(std430) buffer _VisibleInstancesIDBuffer_LOD1_Counter { uint count1; };
#endif
#ifdef LOD2
layout(std430) buffer _VisibleInstancesIDBuffer_LOD2 { uint visible2[]; };
layout(std430) buffer _VisibleInstancesIDBuffer_LOD2_Counter { uint count2; };
#endif
uniform mat4 _ViewMatrix;
uniform mat4 _ProjectionMatrix;
uniform float _FrustumOffset;
uniform float _IsFrustumCulling;
uniform float _AllInstancesCount;
uniform vec4 _BoundsCenter;
uniform vec4 _BoundsExtents;
uniform vec4 _LodParams;

bool outside(vec3 center, vec3 extents)
{
    float widen = 1 + _FrustumOffset;
    int right = 0, left = 0, top = 0, bottom = 0, near = 0, far = 0;
    for (int corner = 0; corner < 8; corner++)
    {
        vec3 point = center + extents * (vec3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) * 2 - 1);
        vec4 clip = _ProjectionMatrix * (_ViewMatrix * vec4(point, 1));
        float w = clip.w * widen;
        right += int(clip.x > w);
        left += int(clip.x < -w);
        top += int(clip.y > w);
        bottom += int(clip.y < -w);
        near += int(clip.z < -clip.w);
        far += int(clip.z > clip.w);
    }
    return right == 8 || left == 8 || top == 8 || bottom == 8 || near == 8 || far == 8;
}

void main()
{
    uint index = gl_GlobalInvocationID.x;
    if (index >= uint(_AllInstancesCount)) return;
    vec4 row0 = records[index * 7], row1 = records[index * 7 + 1], row2 = records[index * 7 + 2];
    vec4 local = vec4(_BoundsCenter.xyz, 1);
    vec3 center = vec3(dot(row0, local), dot(row1, local), dot(row2, local));
    vec3 extents = vec3(dot(abs(row0.xyz), _BoundsExtents.xyz), dot(abs(row1.xyz), _BoundsExtents.xyz), dot(abs(row2.xyz), _BoundsExtents.xyz));
    if (_IsFrustumCulling > 0.5 && outside(center, extents)) return;

    int level = 0;
#ifdef LOD_CULL
    float depth = max((_ProjectionMatrix * (_ViewMatrix * vec4(center, 1))).w, 1e-4);
    float share = length(extents) * _ProjectionMatrix[1][1] / depth;
    level = share >= _LodParams.x ? 0 : 3;
#if defined(LOD1) || defined(LOD2)
    if (level == 3 && share >= _LodParams.y) level = 1;
#endif
#ifdef LOD2
    if (level == 3 && share >= _LodParams.z) level = 2;
#endif
    if (level == 3) return;
#endif
    if (level == 0) visible0[atomicAdd(count0, 1u)] = index;
#if defined(LOD1) || defined(LOD2)
    if (level == 1) visible1[atomicAdd(count1, 1u)] = index;
#endif
#ifdef LOD2
    if (level == 2) visible2[atomicAdd(count2, 1u)] = index;
#endif
}
