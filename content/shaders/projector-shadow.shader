// Darkens the scene in a projector's box where its light camera saw something: "_ShadowTex" is that camera's picture, whose
// alpha marks the silhouette. The shadow softens by "_Softness" of the picture and weakens towards the far end of the box.
@shader Game/ShadowProjector/Darken
@queue 2500
@color _ShadowColor 0 0 0 0.6
@float _Softness 0.01
@texture _ShadowTex black
#include "decal.glsl"

#ifdef FRAGMENT
uniform sampler2D _ShadowTex;
uniform vec4 _ShadowColor;
uniform float _Softness;

void main()
{
    vec3 local = inDecal(scenePosition());
    vec2 uv = decalUv(local);
    float seen = 0;
    for (int x = -1; x <= 1; x++)
    {
        for (int y = -1; y <= 1; y++) seen += texture(_ShadowTex, uv + vec2(x, y) * _Softness).a;
    }
    seen /= 9;
    float fade = clamp((0.5 - local.z) * 2, 0, 1);
    outColor = vec4(_ShadowColor.rgb, _ShadowColor.a * seen * fade);
}
#endif

@pass Darken
@blend SrcAlpha OneMinusSrcAlpha
@ztest Always
@zwrite Off
@cull Front
