// The character shadows' atlas: a square grid of tiles, "_CharacterShadowLine" to a side, one character in each.
//
// A tile's offset places it in the atlas's clip space with rows counted from the top, while its clip rectangle and UV are kept
// with rows counted from the bottom. Here a clip space top is the picture's top, so the rectangles are read with their rows
// turned over, to meet the tile where it was drawn.

struct ShadowTile
{
    vec4 offset;      // the tile's middle in clip space
    vec4 clipRect;    // origin and size, a texel in from the edges
    vec4 uvBiasScale; // origin and size
};

layout(std430) buffer _ShadowBuffer { ShadowTile tiles[]; };

uniform float _CharacterShadowLine;

vec4 turned(vec4 rect) { return vec4(rect.x, 1 - rect.y - rect.w, rect.zw); }

vec4 tileRect(int tile) { return turned(tiles[tile].uvBiasScale); }

vec4 tileClipRect(int tile) { return turned(tiles[tile].clipRect); }
