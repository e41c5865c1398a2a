// What every shader that draws a mesh needs: the camera, the vertex attributes and the way to world space.

uniform mat4 _View;
uniform mat4 _Projection;
uniform mat4 _ViewProjection;
uniform vec3 _CameraPosition;
uniform vec4 _ScreenParams; // width, height, 1 / width, 1 / height
uniform vec4 _Time;         // seconds / 20, seconds, seconds * 2, seconds * 3

#ifdef VERTEX
#define VARYING out

layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec4 inTangent;
layout(location = 3) in vec4 inColor;
layout(location = 4) in vec4 inUv0;
layout(location = 5) in vec4 inUv1;
layout(location = 6) in vec4 inUv2;
layout(location = 7) in vec4 inUv3;

#if defined(SKINNED) || defined(INSTANCED)
// As many as one draw can take: a skin's bones, the matrices of instances, or the bones of instances of one skin one after another.
layout(std140, binding = 0) uniform Matrices { mat4 matrices[MATRIX_COUNT]; };
#endif

#if defined(SKINNED)
layout(location = 8) in vec4 inBones;
layout(location = 9) in vec4 inWeights;
uniform vec4 _Influences;

#ifdef INSTANCED
uniform int _InstanceBones;

mat4 bone(float number) { return matrices[gl_InstanceID * _InstanceBones + int(number)]; }
#else
mat4 bone(float number) { return matrices[int(number)]; }
#endif

mat4 objectToWorld()
{
#ifdef SKIN_ONE_BONE
    // The strongest bone comes first and, alone, moves the vertex wholly: one matrix fetched, and no weights read.
    return bone(inBones.x);
#else
    vec4 weights = inWeights * _Influences;
    weights /= max(dot(weights, vec4(1)), 1e-6);
    return bone(inBones.x) * weights.x + bone(inBones.y) * weights.y + bone(inBones.z) * weights.z + bone(inBones.w) * weights.w;
#endif
}
#elif defined(INSTANCED)
mat4 objectToWorld() { return matrices[gl_InstanceID]; }
#else
uniform mat4 _ObjectToWorld;

mat4 objectToWorld() { return _ObjectToWorld; }
#endif

// The cofactors keep normals upright under uneven scale, without an inverse.
vec3 normalToWorld(mat4 toWorld, vec3 normal)
{
    vec3 x = toWorld[0].xyz, y = toWorld[1].xyz, z = toWorld[2].xyz;
    vec3 turned = mat3(cross(y, z), cross(z, x), cross(x, y)) * normal;
    return normalize(turned) * sign(dot(cross(x, y), z));
}

vec4 worldToClip(vec3 position) { return _ViewProjection * vec4(position, 1); }

vec4 objectToClip(vec3 position) { return _ViewProjection * (objectToWorld() * vec4(position, 1)); }
#else
#define VARYING in

layout(location = 0) out vec4 outColor;
#endif

vec2 tiled(vec2 uv, vec4 scaleOffset) { return uv * scaleOffset.xy + scaleOffset.zw; }

vec3 gammaToLinear(vec3 color) { return color * (color * (color * 0.305306011 + 0.682171111) + 0.012522878); }
