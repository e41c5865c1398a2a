// The bloom's pyramid: prefilter with the soft threshold, down-sample, and up-sample while adding the level below.
// Passes 0, 2 and 4 take 13 taps, 1, 3 and 5 four; the stack uses 1, 3 and 5.
@shader KX/Bloom
#include "kx-stack.glsl"

#ifdef FRAGMENT
uniform sampler2D _BloomTex;
uniform vec4 _Threshold; // threshold, threshold - knee, 2 knee, 0.25 / knee
uniform float _SampleScale;

vec3 box4(vec2 at)
{
    vec4 d = texel().xyxy * vec4(-1, -1, 1, 1);
    return (texture(_MainTex, at + d.xy).rgb + texture(_MainTex, at + d.zy).rgb
          + texture(_MainTex, at + d.xw).rgb + texture(_MainTex, at + d.zw).rgb) * 0.25;
}

vec3 box13(vec2 at)
{
    vec2 t = texel();
    vec3 a = texture(_MainTex, at + t * vec2(-1, -1)).rgb;
    vec3 b = texture(_MainTex, at + t * vec2(0, -1)).rgb;
    vec3 c = texture(_MainTex, at + t * vec2(1, -1)).rgb;
    vec3 d = texture(_MainTex, at + t * vec2(-0.5, -0.5)).rgb;
    vec3 e = texture(_MainTex, at + t * vec2(0.5, -0.5)).rgb;
    vec3 f = texture(_MainTex, at + t * vec2(-1, 0)).rgb;
    vec3 g = texture(_MainTex, at).rgb;
    vec3 h = texture(_MainTex, at + t * vec2(1, 0)).rgb;
    vec3 i = texture(_MainTex, at + t * vec2(-0.5, 0.5)).rgb;
    vec3 j = texture(_MainTex, at + t * vec2(0.5, 0.5)).rgb;
    vec3 k = texture(_MainTex, at + t * vec2(-1, 1)).rgb;
    vec3 l = texture(_MainTex, at + t * vec2(0, 1)).rgb;
    vec3 m = texture(_MainTex, at + t * vec2(1, 1)).rgb;
    return (d + e + i + j) * 0.125 + (a + b + g + f) * 0.03125 + (b + c + h + g) * 0.03125
         + (f + g + l + k) * 0.03125 + (g + h + m + l) * 0.03125;
}

vec3 tent(vec2 at)
{
    vec4 d = texel().xyxy * vec4(1, 1, -1, 0) * _SampleScale;
    vec3 s = texture(_MainTex, at - d.xy).rgb + texture(_MainTex, at - d.wy).rgb * 2 + texture(_MainTex, at - d.zy).rgb
           + texture(_MainTex, at + d.zw).rgb * 2 + texture(_MainTex, at).rgb * 4 + texture(_MainTex, at + d.xw).rgb * 2
           + texture(_MainTex, at + d.zy).rgb + texture(_MainTex, at + d.wy).rgb * 2 + texture(_MainTex, at + d.xy).rgb;
    return s / 16;
}

vec3 upBox(vec2 at)
{
    vec4 d = texel().xyxy * vec4(-1, -1, 1, 1) * (_SampleScale * 0.5);
    return (texture(_MainTex, at + d.xy).rgb + texture(_MainTex, at + d.zy).rgb
          + texture(_MainTex, at + d.xw).rgb + texture(_MainTex, at + d.zw).rgb) * 0.25;
}

// Keeps what is above the threshold, with a quadratic knee below it so that the edge is soft.
vec3 quadraticThreshold(vec3 color)
{
    float brightness = max(max(color.r, color.g), color.b);
    float soft = clamp(brightness - _Threshold.y, 0, _Threshold.z);
    soft = soft * soft * _Threshold.w;
    float kept = max(soft, brightness - _Threshold.x) / max(brightness, 1e-4);
    return color * kept;
}
#endif

@pass Prefilter13
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(quadraticThreshold(min(box13(uv), vec3(65000))), 1); }
#endif

@pass Prefilter4
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(quadraticThreshold(min(box4(uv), vec3(65000))), 1); }
#endif

@pass Downsample13
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(box13(uv), 1); }
#endif

@pass Downsample4
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(box4(uv), 1); }
#endif

@pass UpsampleTent
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(tent(uv) + texture(_BloomTex, uv).rgb, 1); }
#endif

@pass UpsampleBox
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(upBox(uv) + texture(_BloomTex, uv).rgb, 1); }
#endif
