// The looks that UI graphics share through effect materials, switched on freely together: blur, an overlay texture (still or
// scrolling), an inner bevel and grey. Masks clip it as they clip every canvas shader.
@shader UI/Effect
#include "ui.glsl"

@keywords UIEFFECT_BLUR UIEFFECT_OVERLAY UIEFFECT_OVERLAY_ANIMATION UIEFFECT_INNER_BEVEL UIEFFECT_GRAYSCALE UIEFFECT_GRAYSCALE_LERP
@float _BlurDistance 0
@texture _OverlayTex white
@float _OverlayColorMode 0
@float _OverlaySpeed 0
@color _HighlightColor 1 1 1 1
@float _HighlightColorMode 0
@color _ShadowColor 0 0 0 1
@float _ShadowColorMode 0
@vector _HighlightOffset 0 0 0 0
@float _GrayLerp 1

#ifdef FRAGMENT
uniform vec4 _MainTex_TexelSize;
uniform float _BlurDistance;
uniform sampler2D _OverlayTex;
uniform float _OverlayColorMode;
uniform float _OverlaySpeed;
uniform vec4 _HighlightColor;
uniform float _HighlightColorMode;
uniform vec4 _ShadowColor;
uniform float _ShadowColorMode;
uniform vec4 _HighlightOffset;
uniform float _GrayLerp;

// The colour modes: 0 blends towards the effect's colour, 1 adds it, 2 screens it; each by the given weight.
vec3 combine(vec3 color, vec3 effect, float mode, float weight)
{
    if (mode > 1.5) return 1 - (1 - color) * (1 - effect * weight);
    if (mode > 0.5) return color + effect * weight;
    return mix(color, effect, weight);
}

// A tent of 25 taps, whose outer ring lies the blur distance away in texels.
vec4 blurred(vec2 uv)
{
    vec2 step = _MainTex_TexelSize.xy * _BlurDistance / 2;
    vec4 sum = vec4(0);
    float total = 0;
    for (int x = -2; x <= 2; x++)
    {
        for (int y = -2; y <= 2; y++)
        {
            float weight = (3 - abs(x)) * (3 - abs(y));
            sum += mainTexel(uv + vec2(x, y) * step) * weight;
            total += weight;
        }
    }
    return sum / total;
}

// Light falls on the edges that face against the offset and shade on those that face along it, in the quad's own texture axes.
vec3 beveled(vec3 color, float alpha, vec2 uv)
{
    vec2 offset = tangent.xy * _HighlightOffset.x + tangent.zw * _HighlightOffset.y;
    float lit = clamp(alpha - mainTexel(uv - offset).a, 0, 1);
    float shaded = clamp(alpha - mainTexel(uv + offset).a, 0, 1);
    color = combine(color, _HighlightColor.rgb, _HighlightColorMode, lit * _HighlightColor.a);
    return combine(color, _ShadowColor.rgb, _ShadowColorMode, shaded * _ShadowColor.a);
}

vec3 overlaid(vec3 color)
{
    vec2 uv = uv1.xy;
#ifdef UIEFFECT_OVERLAY_ANIMATION
    uv.x += _Time.y * _OverlaySpeed;
#endif
    vec4 overlay = texture(_OverlayTex, uv);
    return combine(color, overlay.rgb, _OverlayColorMode, overlay.a);
}

vec3 greyed(vec3 color)
{
    vec3 grey = vec3(dot(color, vec3(0.299, 0.587, 0.114)));
#if defined(UIEFFECT_GRAYSCALE)
    return grey;
#elif defined(UIEFFECT_GRAYSCALE_LERP)
    return mix(grey, color, _GrayLerp);
#else
    return color;
#endif
}

vec4 shade()
{
#ifdef UIEFFECT_BLUR
    vec4 color = blurred(uv0.xy) * tint;
#else
    vec4 color = mainTexel(uv0.xy) * tint;
#endif
    // Copies that other effects add behind the graphic have a zero second channel, and take neither bevel nor overlay.
    bool graphic = dot(uv1.xy, uv1.xy) > 0;
#ifdef UIEFFECT_INNER_BEVEL
    if (graphic) color.rgb = beveled(color.rgb, color.a / max(tint.a, 1e-4), uv0.xy);
#endif
#if defined(UIEFFECT_OVERLAY) || defined(UIEFFECT_OVERLAY_ANIMATION)
    if (graphic) color.rgb = overlaid(color.rgb);
#endif
    color.rgb = greyed(color.rgb);
    return color;
}
#endif
