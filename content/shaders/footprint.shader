// Prints left on the ground. Each vertex carries when its print expires and how long it fades before then; a print fades as
// the scene's time nears that moment and is gone after it.
@shader Orrin/Footprint
@queue 2900
@texture _MainTex white
@color _Color 0.2 0.15 0.1 0.8
#include "lighting.glsl"

VARYING vec2 uv;
VARYING float fade;
VARYING float fog;

#ifdef VERTEX
uniform vec4 _MainTex_ST;
uniform float _SceneTime;

void main()
{
    vec3 position = (objectToWorld() * vec4(inPosition, 1)).xyz;
    uv = tiled(inUv0.xy, _MainTex_ST);
    float left = inUv1.x - _SceneTime;
    fade = left <= 0 ? 0 : clamp(left / max(inUv1.y, 1e-4), 0, 1);
    fog = fogDepth(position);
    gl_Position = worldToClip(position);
}
#else
uniform sampler2D _MainTex;
uniform vec4 _Color;

void main()
{
    vec4 color = texture(_MainTex, uv) * _Color;
    color.a *= fade;
    if (color.a <= 0) discard;
    outColor = vec4(fogged(color.rgb, fog), color.a);
}
#endif

@pass Footprint
@blend SrcAlpha OneMinusSrcAlpha
@zwrite Off
