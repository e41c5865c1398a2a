// Bakes the colour grading into a strip lookup of 32 slices of 32 x 32: blue across the slices, red within a slice, green up.
// The lookup is indexed and filled with gamma-encoded colour. Pass 0 starts from the neutral strip, pass 1 from the user's
// strip blended in by its contribution, pass 2 as pass 0.
@shader KX/Lut2DBaker
#include "kx-stack.glsl"

#ifdef FRAGMENT
uniform vec4 _Lut2D_Params; // size, 0.5 / size², 0.5 / size, size / (size - 1)
uniform vec4 _UserLut2D_Params; // 1 / width, 1 / height, height - 1, contribution
uniform vec4 _ColorBalance;
uniform vec4 _ColorFilter;
uniform vec4 _HueSatCon; // hue shift / 360, saturation, contrast
uniform vec4 _ChannelMixerRed;
uniform vec4 _ChannelMixerGreen;
uniform vec4 _ChannelMixerBlue;
uniform vec4 _Lift;
uniform vec4 _InvGamma;
uniform vec4 _Gain;
uniform float _Brightness;
uniform sampler2D _Curves; // row 0: hue vs hue, hue vs sat, sat vs sat, lum vs sat; row 1: red, green, blue, master

vec3 neutral()
{
    float size = _Lut2D_Params.x;
    vec2 pixel = floor(gl_FragCoord.xy);
    float slice = floor(pixel.x / size);
    return vec3(mod(pixel.x, size), pixel.y, slice) / (size - 1);
}

vec3 toLms(vec3 c)
{
    return vec3(dot(c, vec3(3.90405e-1, 5.49941e-1, 8.92632e-3)),
                dot(c, vec3(7.08416e-2, 9.63172e-1, 1.35775e-3)),
                dot(c, vec3(2.31082e-2, 1.28021e-1, 9.36245e-1)));
}

vec3 fromLms(vec3 c)
{
    return vec3(dot(c, vec3(2.85847e+0, -1.62879e+0, -2.48910e-2)),
                dot(c, vec3(-2.10182e-1, 1.15820e+0, 3.24281e-4)),
                dot(c, vec3(-4.18120e-2, -1.18169e-1, 1.06867e+0)));
}

vec3 rgbToHsv(vec3 c)
{
    vec4 k = vec4(0, -1.0 / 3, 2.0 / 3, -1);
    vec4 p = mix(vec4(c.bg, k.wz), vec4(c.gb, k.xy), step(c.b, c.g));
    vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
    float d = q.x - min(q.w, q.y);
    return vec3(abs(q.z + (q.w - q.y) / (6 * d + 1e-4)), d / (q.x + 1e-4), q.x);
}

vec3 hsvToRgb(vec3 c)
{
    vec3 p = abs(fract(c.xxx + vec3(1, 2.0 / 3, 1.0 / 3)) * 6 - 3);
    return c.z * mix(vec3(1), clamp(p - 1, 0, 1), c.y);
}

float curve(float x, float row, int channel)
{
    vec4 s = texture(_Curves, vec2(clamp(x, 0, 1) * (127.0 / 128) + 0.5 / 128, row));
    return s[channel];
}

vec3 grade(vec3 encoded)
{
    vec3 c = pow(max(encoded, 0), vec3(2.2));
    c = fromLms(toLms(c) * _ColorBalance.rgb);
    c *= _ColorFilter.rgb;
    c = vec3(dot(c, _ChannelMixerRed.rgb), dot(c, _ChannelMixerGreen.rgb), dot(c, _ChannelMixerBlue.rgb));
    c = _Gain.rgb * (c + _Lift.rgb * (1 - c));
    c = pow(max(c, 0), _InvGamma.rgb);

    c = pow(max(c, 0), vec3(1 / 2.2));
    c = (c - 0.5) * _HueSatCon.z + 0.5;
    vec3 hsv = rgbToHsv(clamp(c, 0, 1));
    hsv.x = fract(hsv.x + _HueSatCon.x + curve(hsv.x, 0.25, 0) - 0.5);
    float luma = luminance(c);
    float saturation = _HueSatCon.y * curve(hsv.x, 0.25, 1) * 2 * curve(hsv.y, 0.25, 2) * 2 * curve(luma, 0.25, 3) * 2;
    c = hsvToRgb(hsv);
    c = mix(vec3(luminance(c)), c, saturation);
    c *= _Brightness;

    c = clamp(c, 0, 1);
    c = vec3(curve(c.r, 0.75, 3), curve(c.g, 0.75, 3), curve(c.b, 0.75, 3));
    return vec3(curve(c.r, 0.75, 0), curve(c.g, 0.75, 1), curve(c.b, 0.75, 2));
}
#endif

@pass LutGenLDRFromScratch
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(grade(neutral()), 1); }
#endif

@pass LutGenLDR
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
vec3 userLookup(vec3 c)
{
    vec3 p = _UserLut2D_Params.xyz;
    float slice = c.b * p.z;
    float first = floor(slice);
    vec2 at = vec2(c.r * p.z * p.x + p.x * 0.5 + first * p.y, c.g * p.z * p.y + p.y * 0.5);
    return mix(texture(_MainTex, at).rgb, texture(_MainTex, at + vec2(p.y, 0)).rgb, slice - first);
}

void main()
{
    vec3 c = neutral();
    c = mix(c, userLookup(c), _UserLut2D_Params.w);
    outColor = vec4(grade(c), 1);
}
#endif

@pass LutGenHDR2D
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(grade(neutral()), 1); }
#endif
