// A patch of the GPU terrain, drawn as one instance of its level's patch mesh: the instance number finds the patch's number in
// its level's run, the heightmap lifts every vertex, and a vertex on a border whose neighbour is coarser is laid onto that
// neighbour's straight edge, so that no crack opens between levels. The border vertices say which border in their colour:
// red the far row, green the near row, blue the left column, alpha the right, each one more than the vertex's place along it.
// Four layers are blended by the control texture's channels and lit for each vertex.
@keywords _NORMALMAP _MASKMAP _ALPHATEST_ON ENABLE_TERRAIN_MASK ENABLE_CAUSTICS_TEX LIGHTMAP_ON DIRLIGHTMAP_COMBINED
@texture _Control black
@texture _Splat0 white
@texture _Splat1 white
@texture _Splat2 white
@texture _Splat3 white
@texture _TerrainHolesTexture white
@texture _Lightmap white
@float _ShowLevels 0
#include "lighting.glsl"

VARYING vec2 terrainUv;
VARYING vec2 local;
VARYING vec3 lit;
VARYING float fog;

#ifdef VERTEX
uniform sampler2D _PatchIdRWTex;
uniform sampler2D _PatchLODRWTex;
uniform sampler2D _TerrainHeightmapTexture;
uniform sampler2D _TerrainNormalmapTexture;
uniform vec4 PatchCount;
uniform vec4 PatchSize;
uniform vec4 terrainTexSize;
uniform float currentLOD;
uniform float currentMeshVertexCount;
uniform vec4 _TerrainHeightmapScale; // the heights hold half of each normalised height, so y is twice the terrain's height
uniform vec4 _TerrainWSPos;
uniform vec4 _TerrainSize;

vec2 heightmapUv(vec2 at) { return (at / _TerrainSize.xz * (terrainTexSize.xy - 1) + 0.5) / terrainTexSize.xy; }

float heightAt(vec2 at) { return textureLod(_TerrainHeightmapTexture, heightmapUv(at), 0).r * _TerrainHeightmapScale.y; }

int levelOf(ivec2 tile, int own)
{
    ivec2 count = ivec2(PatchCount.xy);
    if (any(lessThan(tile, ivec2(0))) || any(greaterThanEqual(tile, count))) return own;
    return int(texelFetch(_PatchLODRWTex, tile, 0).r + 0.5);
}

// The height of a border vertex: on the neighbour's edge when the neighbour is coarser, else its own.
float borderHeight(vec2 at, ivec2 tile, int own)
{
    vec2 along = vec2(0);
    ivec2 neighbour = tile;
    float place = 0;
    if (inColor.r > 0) { along = vec2(1, 0); neighbour += ivec2(0, 1); place = inColor.r - 1; }
    else if (inColor.g > 0) { along = vec2(1, 0); neighbour -= ivec2(0, 1); place = inColor.g - 1; }
    else if (inColor.b > 0) { along = vec2(0, 1); neighbour -= ivec2(1, 0); place = inColor.b - 1; }
    else if (inColor.a > 0) { along = vec2(0, 1); neighbour += ivec2(1, 0); place = inColor.a - 1; }
    int coarser = levelOf(neighbour, own) - own;
    if (along == vec2(0) || coarser <= 0) return heightAt(at);
    float span = exp2(float(coarser));
    float before = place - floor(place / span) * span;
    float cell = PatchSize.x / currentMeshVertexCount;
    vec2 start = at - along * before * cell;
    return mix(heightAt(start), heightAt(start + along * span * cell), before / span);
}

void main()
{
    int level = int(currentLOD + 0.5);
    int across = max(int(PatchCount.x), 1);
    int at = level * across * int(PatchCount.y) + gl_InstanceID;
    int width = textureSize(_PatchIdRWTex, 0).x;
    int id = int(texelFetch(_PatchIdRWTex, ivec2(at % width, at / width), 0).r + 0.5);
    ivec2 tile = ivec2(id % across, id / across);
    local = vec2(tile) * PatchSize.x + inPosition.xz;
    float height = borderHeight(local, tile, level);
    vec3 position = _TerrainWSPos.xyz + vec3(local.x, height, local.y);
    vec3 normal = normalize(textureLod(_TerrainNormalmapTexture, heightmapUv(local), 0).xyz * 2 - 1);
    terrainUv = local / _TerrainSize.xz;
    lit = ambientLight(normal) + sunLight(normal, 0) + nearLights(position, normal, 0);
    fog = fogDepth(position);
    gl_Position = worldToClip(position);
}
#else
uniform sampler2D _Control;
uniform sampler2D _Splat0;
uniform sampler2D _Splat1;
uniform sampler2D _Splat2;
uniform sampler2D _Splat3;
uniform vec4 _Splat0_ST;
uniform vec4 _Splat1_ST;
uniform vec4 _Splat2_ST;
uniform vec4 _Splat3_ST;
uniform sampler2D _TerrainHolesTexture;
uniform sampler2D _Lightmap;
uniform vec4 _Lightmap_ST;
uniform float _ShowLevels;
uniform vec4 terrainColor;

// A layer's tile size and offset are in world units.
vec3 layer(sampler2D splat, vec4 tiling) { return texture(splat, (local + tiling.zw) / max(tiling.xy, vec2(1e-4))).rgb; }

vec3 blended()
{
    vec4 weights = texture(_Control, terrainUv);
    return layer(_Splat0, _Splat0_ST) * weights.r + layer(_Splat1, _Splat1_ST) * weights.g + layer(_Splat2, _Splat2_ST) * weights.b
        + layer(_Splat3, _Splat3_ST) * weights.a;
}

vec3 light()
{
#ifdef LIGHTMAP_ON
    return bakedLight(texture(_Lightmap, tiled(terrainUv, _Lightmap_ST)).rgb);
#else
    return lit;
#endif
}

// Red for the finest level, dark red for the middle one and black for the coarsest, in place of the surface.
vec3 levelColor() { return vec3(terrainColor.r, 0.2, 0.2); }

void main()
{
#ifdef _ALPHATEST_ON
    if (texture(_TerrainHolesTexture, terrainUv).r < 0.5) discard;
#endif
    vec3 color = mix(blended() * light(), levelColor(), _ShowLevels);
    outColor = vec4(TERRAIN_FINISH(color), 1);
}
#endif
