// Composes the built-in stack in one pass: adds the bloom (with lens dirt), then grades through the strip lookup.
@shader KX/Uber
@keywords BLOOM_LOW BLOOM_DIRT COLOR_GRADING_LDR_2D FINALPASS
#include "kx-stack.glsl"

@pass Uber
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
uniform sampler2D _BloomTex;
uniform vec4 _Bloom_Settings; // sample scale, intensity, dirt intensity, levels
uniform vec4 _Bloom_Color;    // the tint, linear
uniform sampler2D _Bloom_DirtTex;
uniform vec4 _Bloom_DirtTileOffset;
uniform sampler2D _Lut2D;
uniform vec4 _Lut2D_Params; // 1 / width, 1 / height, height - 1

vec3 upsampleTent(sampler2D tex, vec2 at, float scale)
{
    vec4 d = vec4(1, 1, -1, 0) * vec4(1.0 / vec2(textureSize(tex, 0)), 1.0 / vec2(textureSize(tex, 0))).xyxy * scale;
    vec3 s = texture(tex, at - d.xy).rgb;
    s += texture(tex, at - d.wy).rgb * 2;
    s += texture(tex, at - d.zy).rgb;
    s += texture(tex, at + d.zw).rgb * 2;
    s += texture(tex, at).rgb * 4;
    s += texture(tex, at + d.xw).rgb * 2;
    s += texture(tex, at + d.zy).rgb;
    s += texture(tex, at + d.wy).rgb * 2;
    s += texture(tex, at + d.xy).rgb;
    return s / 16;
}

// The strip holds blue in its slices across and red within a slice, green up; colours outside 0..1 are clamped.
vec3 applyLut2D(vec3 c)
{
    c = clamp(c, 0, 1);
    vec3 p = vec3(_Lut2D_Params.xy, _Lut2D_Params.z);
    vec2 halfTexel = p.xy * 0.5;
    float slice = c.b * p.z;
    float first = floor(slice);
    vec2 at = vec2(c.r * p.z * p.x + halfTexel.x, c.g * p.z * p.y + halfTexel.y);
    at.x += first * p.y;
    vec3 a = texture(_Lut2D, at).rgb;
    vec3 b = texture(_Lut2D, at + vec2(p.y, 0)).rgb;
    return mix(a, b, slice - first);
}

void main()
{
    vec4 color = texture(_MainTex, uv);
#ifdef BLOOM_LOW
    vec3 bloom = upsampleTent(_BloomTex, uv, _Bloom_Settings.x) * _Bloom_Settings.y * _Bloom_Color.rgb;
    color.rgb += bloom;
#ifdef BLOOM_DIRT
    vec3 dirt = texture(_Bloom_DirtTex, uv * _Bloom_DirtTileOffset.xy + _Bloom_DirtTileOffset.zw).rgb * _Bloom_Settings.z;
    color.rgb += bloom * dirt;
#endif
#endif
#ifdef COLOR_GRADING_LDR_2D
    // The lookup is baked over gamma-encoded colour, so that its 32 steps fall evenly to the eye.
    vec3 encoded = pow(clamp(color.rgb, 0, 1), vec3(1 / 2.2));
    color.rgb = pow(applyLut2D(encoded), vec3(2.2));
#endif
#ifdef FINALPASS
    color.a = 1;
#endif
    outColor = color;
}
#endif
