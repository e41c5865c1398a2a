// The fog's blur by depth: pass 0 across, pass 1 up and down, each weighing a neighbour by how near its depth is; pass 2 lays
// the small fog onto the camera, each pixel taking the neighbouring texel nearest its own depth, blended as "_SrcBlendMode" and
// "_DstBlendMode" say.
@shader Game/Weather/FogBlur
#include "weather.glsl"

#ifdef FRAGMENT
uniform sampler2D _ClimoraTemporaryDepthTexture;

vec4 blurAlong(vec2 direction)
{
    vec2 step = direction / vec2(textureSize(_MainTex, 0));
    float centre = texture(_ClimoraTemporaryDepthTexture, uv).r;
    vec4 sum = vec4(0);
    float total = 0;
    for (int i = -2; i <= 2; i++)
    {
        vec2 at = uv + step * float(i);
        float near = abs(texture(_ClimoraTemporaryDepthTexture, at).r - centre) / max(centre, 1);
        float weight = (3.0 - abs(float(i))) * exp(-near * 20);
        sum += texture(_MainTex, at) * weight;
        total += weight;
    }
    return sum / max(total, 1e-4);
}
#endif

@pass Across
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = blurAlong(vec2(1, 0)); }
#endif

@pass Down
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = blurAlong(vec2(0, 1)); }
#endif

@pass Composite
@ztest Always
@zwrite Off
@cull Off
@blend [_SrcBlendMode] [_DstBlendMode]
#ifdef FRAGMENT
void main()
{
    // The filtered fog is nothing only where the four texels about the pixel hold none, so there is nothing to lay on whichever
    // of them it would take; most of the near ground is such, and skipping it spares its depth reads and its blend.
    vec4 fog = texture(_MainTex, uv);
    if (fog.a <= 0 && fog.r <= 0 && fog.g <= 0 && fog.b <= 0) discard;
    float own = viewDistance(uv);
    vec2 size = vec2(textureSize(_MainTex, 0));
    vec2 base = (floor(uv * size - 0.5) + 0.5) / size;
    vec2 nearest = uv;
    float closest = 1e30, farthest = 0;
    for (int i = 0; i < 4; i++)
    {
        vec2 at = base + vec2(i & 1, i >> 1) / size;
        float gap = abs(texture(_ClimoraTemporaryDepthTexture, at).r - own);
        if (gap < closest) { closest = gap; nearest = at; }
        farthest = max(farthest, gap);
    }
    // Smooth where the four agree; across an edge, the side the pixel belongs to.
    outColor = farthest < own * 0.1 ? fog : texture(_MainTex, nearest);
}
#endif
