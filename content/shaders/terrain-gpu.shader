// The GPU terrain's first four layers, fogged.
@shader Halcor/TerrainGpu
#define TERRAIN_FINISH(color) fogged(color, fog)
#include "terrain-gpu.glsl"

@pass ForwardLit
