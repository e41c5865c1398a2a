// Darkens the scene in a projector's box behind what its light camera saw: "_ShadowTex" is that camera's picture, whose alpha marks
// the silhouette and whose red how far short of the far end of the box it lies; the box and the camera span the same depth. The
// shadow softens by "_Softness" of the picture and weakens towards the far end of the box.
@shader Game/ShadowProjector/Darken
@queue 2500
@color _ShadowColor 0 0 0 0.6
@float _Softness 0.01
@float _DepthBias 0.02
@texture _ShadowTex black
#include "decal.glsl"

#ifdef FRAGMENT
uniform sampler2D _ShadowTex;
uniform vec4 _ShadowColor;
uniform float _Softness;
uniform float _DepthBias;

void main()
{
    vec3 local = inDecal(scenePosition());
    vec2 uv = decalUv(local);
    float seen = 0;
    for (int x = -1; x <= 1; x++)
    {
        for (int y = -1; y <= 1; y++)
        {
            vec4 silhouette = texture(_ShadowTex, uv + vec2(x, y) * _Softness);
            float nearest = 1 - silhouette.r / max(silhouette.a, 1e-4);
            seen += local.z + 0.5 - _DepthBias > nearest ? silhouette.a : 0;
        }
    }
    seen /= 9;
    float fade = clamp((0.5 - local.z) * 2, 0, 1);
    outColor = vec4(_ShadowColor.rgb, _ShadowColor.a * seen * fade);
}
#endif

@pass Darken
@blend SrcAlpha OneMinusSrcAlpha
@ztest GreaterEqual
@zwrite Off
@cull Front
