// What a shadow projector's light camera draws every renderer with: its silhouette, opaque over the clear picture, keeping in red
// how far short of the camera's far plane it lies, so that the shadow falls only behind it.
@shader Game/ShadowProjector/Silhouette
#include "common.glsl"

#ifdef VERTEX
void main() { gl_Position = objectToClip(inPosition); }
#else
void main() { outColor = vec4(1 - gl_FragCoord.z, 0, 0, 1); }
#endif

@pass Silhouette
@cull Off
