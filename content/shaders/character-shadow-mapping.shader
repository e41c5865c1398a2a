// Draws a character into its tile of the shadow atlas, as its light sees it: each texel keeps how far short of the light's far
// plane the nearest of the character lies, so that a cleared texel, 0, stands for nothing in the way.
@shader Game/CharacterShadow/Mapping
@keywords _GRID_CLIP
#include "common.glsl"
#include "character-shadow.glsl"

VARYING float depth;
VARYING vec2 atlasUv;

uniform float _CharacterShadowIndex;

#ifdef VERTEX
void main()
{
    vec4 clip = objectToClip(inPosition);
    depth = clip.z / clip.w * 0.5 + 0.5;
    int tile = int(_CharacterShadowIndex + 0.5);
    clip.xy = clip.xy / _CharacterShadowLine + tiles[tile].offset.xy * clip.w;
    atlasUv = clip.xy / clip.w * 0.5 + 0.5;
    gl_Position = clip;
}
#else
void main()
{
#ifdef _GRID_CLIP
    vec4 rect = tileClipRect(int(_CharacterShadowIndex + 0.5));
    if (any(lessThan(atlasUv, rect.xy)) || any(greaterThan(atlasUv, rect.xy + rect.zw))) discard;
#endif
    outColor = vec4(1 - clamp(depth, 0, 1), 0, 0, 1);
}
#endif

@pass Mapping
@cull Off
