// Blob shadows: quads laid on the ground under objects, all of one material in one mesh. The picture's alpha, or a soft round
// fall-off where it has none, darkens the ground by the colour's alpha.
@shader Halcor/BlobShadow
@queue 2900
@texture _MainTex white
@color _Color 0 0 0 0.6
#include "lighting.glsl"

VARYING vec2 uv;
VARYING float fog;

#ifdef VERTEX
void main()
{
    vec3 position = (objectToWorld() * vec4(inPosition, 1)).xyz;
    uv = inUv0.xy;
    fog = fogDepth(position);
    gl_Position = worldToClip(position);
}
#else
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform vec4 _Color;

void main()
{
    float round = 1 - smoothstep(0.2, 0.5, length(uv - 0.5));
    float alpha = texture(_MainTex, tiled(uv, _MainTex_ST)).a * round * _Color.a;
    if (alpha <= 0) discard;
    // Fog fades the blob with the ground it lies on.
    outColor = vec4(_Color.rgb, alpha * (1 - fogAmount(fog)));
}
#endif

@pass BlobShadow
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off
