// The shadow of a character that has a tile of the atlas: each point of the scene in the projector's box is looked up in the
// tile from the character's light, and darkens where something of the character lies nearer the light. Rings of samples,
// "_CharacterShadowSoftParams".x of them spread over its y, soften the edge, and the shadow fades out towards its z, the
// furthest distance at which shadows draw. The projector's UV scale x is the tile. A camera that has not drawn the atlas,
// "_CharacterShadowAtlasDrawn" 0, draws none of these shadows.
@shader Game/CharacterShadow/Decal
@queue 2500
@color _ShadowColor 0 0 0 0.65
@float _DepthBias 0.004
#include "decal.glsl"
#include "character-shadow.glsl"

#ifdef FRAGMENT
uniform sampler2D _DecalShadowMap;
uniform mat4 _ShadowMatrixs[25];
uniform vec4 _CharacterShadowSoftParams;
uniform vec4 _ShadowColor;
uniform float _DepthBias;
uniform float _CharacterShadowAtlasDrawn;

float occluded(vec2 uv, vec4 clip, float depth)
{
    vec2 inside = clamp(uv, clip.xy, clip.xy + clip.zw);
    float nearest = 1 - texture(_DecalShadowMap, inside).r;
    return depth - _DepthBias > nearest ? 1 : 0;
}

void main()
{
    if (_CharacterShadowAtlasDrawn < 0.5) discard;
    vec3 world = scenePosition();
    inDecal(world);
    int tile = int(_DecalUVScaleBias.x + 0.5);
    vec4 light = _ShadowMatrixs[tile] * vec4(world, 1);
    if (any(lessThan(light.xy, vec2(0))) || any(greaterThan(light.xy, vec2(1)))) discard;

    vec4 rect = tileRect(tile);
    vec4 clip = tileClipRect(tile);
    vec2 uv = rect.xy + light.xy * rect.zw;
    int rings = int(clamp(_CharacterShadowSoftParams.x, 0, 8));
    // The spread is a share of the tile, which spans the character's bounds. Under a hundredth of it, or under a few texels of a
    // small atlas, the edge would be as hard as the texels.
    float least = max(0.01, 2.5 / textureSize(_DecalShadowMap, 0).x / max(rect.z, 1e-4));
    float spread = max(_CharacterShadowSoftParams.y, least) * rect.z;
    float shadow = occluded(uv, clip, light.z);
    float samples = 1;
    // Where the outermost ring's four corners agree with the middle, the point is wholly in or out: the rings are spared.
    float corners = 0;
    for (int corner = 0; corner < 4; corner++)
    {
        vec2 along = vec2(corner & 1, corner >> 1) * 2 - 1;
        corners += occluded(uv + along * spread * 0.7071, clip, light.z);
    }
    if (rings == 0 || corners == shadow * 4) rings = 0;
    for (int ring = 1; ring <= rings; ring++)
    {
        float radius = spread * ring / rings;
        for (int step = 0; step < 6; step++)
        {
            float angle = (step + ring * 0.5) * 1.0471976;
            shadow += occluded(uv + vec2(cos(angle), sin(angle)) * radius, clip, light.z);
            samples += 1;
        }
    }
    shadow /= samples;

    float far = _CharacterShadowSoftParams.z;
    float fade = far > 0 ? clamp((far - distance(world, _CameraPosition)) / (far * 0.1), 0, 1) : 1;
    outColor = vec4(_ShadowColor.rgb, _ShadowColor.a * shadow * fade);
}
#endif

@pass Decal
@blend SrcAlpha OneMinusSrcAlpha
@ztest GreaterEqual
@zwrite Off
@cull Front
