// The GPU terrain's layers five to eight, added over the first four where the terrain has them; the fog that the first four
// took fades what this adds.
@shader Halcor/TerrainGpuAdd
@queue 2001
#define TERRAIN_FINISH(color) (color * (1 - fogAmount(fog)))
#include "terrain-gpu.glsl"

@pass ForwardLit
@blend One One
@zwrite Off
@ztest LessEqual
