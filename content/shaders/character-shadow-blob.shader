// A round soft shadow under a character that has no tile of the atlas: darkest in the middle of the projector's box and gone at
// its edge. The box reaches as far above the character's feet as below them, and what stands more than a little above the feet,
// the character's own legs among it, is left undarkened.
@shader Game/CharacterShadow/Blob
@queue 2500
@color _ShadowColor 0 0 0 0.55
// Nothing above a little over the feet is darkened: the box need not be drawn there.
@vector _DecalReach -0.15 0.5 0 0
#include "decal.glsl"

#ifdef FRAGMENT
uniform vec4 _ShadowColor;

void main()
{
    // Weighed by the box, not discarded outside it: blended by an alpha of 0, a pixel keeps its colour.
    vec3 local = decalPoint(scenePosition());
    vec2 uv = decalUv(local);
    float round = 1 - smoothstep(0.5, 1, length(uv * 2 - 1));
    float height = smoothstep(-0.15, 0, local.z);
    outColor = vec4(_ShadowColor.rgb, _ShadowColor.a * round * height * decalInside(local));
}
#endif

@pass Decal
@blend SrcAlpha OneMinusSrcAlpha
@ztest GreaterEqual
@zwrite Off
@cull Front
