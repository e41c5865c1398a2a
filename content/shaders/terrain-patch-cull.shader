// The GPU terrain's culling: the clear kernel zeroes the instance counts of the three levels' draws; the append kernel gives every
// patch of 32 units its level of detail by its distance from the camera, and appends each patch inside the view to its level's
// run of patch numbers, counting in that level's draw arguments.
@shader Halcor/TerrainPatchCull
// More patches than a half float numbers exactly take a full float texture.
@keywords PATCH_ID_FLOAT

layout(std430) buffer argsBuffer { uint args[]; };

@pass CSTerrainPatchClear Compute
layout(local_size_x = 1) in;

void main()
{
    args[1] = 0u;
    args[6] = 0u;
    args[11] = 0u;
}

@pass CSTerrainPatchAppend Compute
layout(local_size_x = 16, local_size_y = 16) in;
layout(std430) buffer _PatchHeight { vec2 patchHeights[]; };
layout(std430) buffer csTestBuf { float csTest[]; };
layout(r32f) uniform writeonly image2D _PatchLODRWTex;
#ifdef PATCH_ID_FLOAT
layout(r32f) uniform writeonly image2D _PatchIdRWTex;
#else
layout(r16f) uniform writeonly image2D _PatchIdRWTex;
#endif
uniform mat4 mvpMatrix;
uniform vec4 camPos;
uniform float halfAngle;
uniform int isFrustumCulling;
uniform float frustumOffset;
uniform vec4 TerrainPos;
uniform vec4 PatchSize;  // world units a side, and the finest level's vertices a side as a power of two
uniform vec4 PatchCount; // along x and z

// How far a patch may seem, its distance times the tangent of a quarter of the view, for the finer two levels.
const float Finest = 24;
const float Middle = 60;

// Outside when all eight corners lie beyond one side of the view, widened by the offset, or all before the near or past the far.
bool outside(vec3 low, vec3 high)
{
    float widen = 1 + frustumOffset;
    int right = 0, left = 0, top = 0, bottom = 0, near = 0, far = 0;
    for (int corner = 0; corner < 8; corner++)
    {
        vec3 point = mix(low, high, vec3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1));
        vec4 clip = mvpMatrix * vec4(point, 1);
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

void cull(ivec2 tile, ivec2 count)
{
    int id = tile.y * count.x + tile.x;
    vec2 range = patchHeights[id];
    vec3 low = TerrainPos.xyz + vec3(tile.x * PatchSize.x, range.x, tile.y * PatchSize.x);
    vec3 high = low + vec3(PatchSize.x, range.y - range.x, PatchSize.x);
    float seen = distance(clamp(camPos.xyz, low, high), camPos.xyz) * halfAngle;
    int level = seen < Finest ? 0 : seen < Middle ? 1 : 2;
    imageStore(_PatchLODRWTex, tile, vec4(level));
    csTest[id] = float(level);
    if (isFrustumCulling != 0 && outside(low, high)) return;
    // Each level's numbers follow the previous level's room for every patch, in rows as wide as the texture.
    int at = level * count.x * count.y + int(atomicAdd(args[level * 5 + 1], 1u));
    int width = imageSize(_PatchIdRWTex).x;
    imageStore(_PatchIdRWTex, ivec2(at % width, at / width), vec4(id));
}

// The groups stride over all patches, so that however few are dispatched, every patch is culled once.
void main()
{
    ivec2 count = ivec2(PatchCount.xy);
    ivec2 stride = ivec2(gl_NumWorkGroups.xy * gl_WorkGroupSize.xy);
    for (int z = int(gl_GlobalInvocationID.y); z < count.y; z += stride.y)
    {
        for (int x = int(gl_GlobalInvocationID.x); x < count.x; x += stride.x) cull(ivec2(x, z), count);
    }
}
