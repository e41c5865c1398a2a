// What a decal needs: its box is drawn from the inside, and each pixel finds the scene behind it in the camera's depth and
// where that lies in the box, whose picture runs from 0 to 1 across x and y. A decal's pass tests depth "GreaterEqual": only
// where the scene lies in front of the box's far side can it be inside the box, and the test, made before the pixel is shaded,
// spares the shading of the rest. Such a pass is drawn by the box's near faces with "LessEqual" where no plane of the camera cuts
// the box, which spares more (see the decal pass).

#include "common.glsl"

uniform mat4 _WorldToDecal;       // from the world to the box, a cube of side 1 about its middle
uniform vec4 _DecalUVScaleBias;   // the projector's UV scale in xy and bias in zw

#ifdef VERTEX
void main() { gl_Position = objectToClip(inPosition); }
#else
// Decals write no depth, so the test may come first although they discard.
layout(early_fragment_tests) in;

uniform sampler2D _CameraDepthTexture;
uniform mat4 _InverseViewProjection;

// The scene's point under this pixel. Depth is not reversed: 0 at the near plane, 1 at the far one. The copy has the target's
// pixels, so the pixel's own texel is read as it is: filtering it would fetch four to weigh three of them by nothing.
vec3 scenePosition()
{
    vec2 uv = gl_FragCoord.xy * _ScreenParams.zw;
    float depth = texelFetch(_CameraDepthTexture, ivec2(gl_FragCoord.xy), 0).r;
    // The pass's own depth test, made again: a near face behind the scene, or a far face in front of it, cannot have the scene in
    // the box. Where the camera's depth is read in place it is not attached, so nothing else tests it, and leaving here spares the
    // rest of the pixel's work as the test would.
    if (gl_FrontFacing ? gl_FragCoord.z > depth : gl_FragCoord.z < depth) discard;
    vec4 world = _InverseViewProjection * vec4(vec3(uv, depth) * 2 - 1, 1);
    return world.xyz / world.w;
}

// The point in the box's own measure, inside it or not.
vec3 decalPoint(vec3 world) { return (_WorldToDecal * vec4(world, 1)).xyz; }

// 1 where the point lies in the box, 0 elsewhere. A material that blends by its alpha can weigh that by this in place of
// discarding, which the rasteriser pays for even on pixels that it keeps.
float decalInside(vec3 local) { return all(lessThanEqual(abs(local), vec3(0.5))) ? 1 : 0; }

// The point in the box, or a discarded pixel where it lies outside.
vec3 inDecal(vec3 world)
{
    vec3 local = decalPoint(world);
    if (decalInside(local) == 0) discard;
    return local;
}

vec2 decalUv(vec3 local) { return (local.xy + 0.5) * _DecalUVScaleBias.xy + _DecalUVScaleBias.zw; }
#endif
