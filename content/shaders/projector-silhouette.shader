// What a shadow projector's light camera draws every renderer with: the silhouette alone, white and opaque, over the clear black.
@shader Game/ShadowProjector/Silhouette
#include "common.glsl"

#ifdef VERTEX
void main() { gl_Position = objectToClip(inPosition); }
#else
void main() { outColor = vec4(1); }
#endif

@pass Silhouette
@cull Off
