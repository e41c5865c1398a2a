// A thin-lens depth of field: the circle of confusion from the camera's depth, a half-size copy blurred by a disc of samples
// whose size the kernel chooses, and the sharp and blurred pictures mixed by the circle. Passes: 0 circle of confusion,
// 1 its filter over time (a plain copy: no history is kept), 2 down-sample, 3 to 6 the small to very large kernels,
// 7 a tent filter after the blur, 8 combine, 9 the circle as colour (red near, blue far).
@shader KX/DepthOfField
#include "kx-stack.glsl"

#ifdef FRAGMENT
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _CoCTex;
uniform sampler2D _DepthOfFieldTex;
uniform float _Distance;
uniform float _LensCoeff;
uniform float _MaxCoC;
uniform float _RcpMaxCoC;
uniform float _RcpAspect;

// The distance along the view from the projection's two depth terms alone: the same as undoing the whole projection, without
// a matrix inverse at every pixel. An orthographic projection keeps w at 1 (its [2][3] is 0); a perspective one divides by depth.
float eyeDepth(vec2 at)
{
    float z = texture(_CameraDepthTexture, at).r * 2 - 1;
    if (_Projection[2][3] == 0) return abs((z - _Projection[3][2]) / _Projection[2][2]);
    return abs(_Projection[3][2] / (z + _Projection[2][2]));
}

// The signed circle in screen heights, clamped; negative in front of the focus.
float circleOfConfusion(vec2 at)
{
    float depth = eyeDepth(at);
    float coc = (depth - _Distance) * _LensCoeff / max(depth, 1e-5);
    return clamp(coc, -_MaxCoC, _MaxCoC);
}

float storedCoC(vec2 at) { return (texture(_CoCTex, at).r - 0.5) * 2 * _MaxCoC; }

vec4 bokeh(int rings, int perRing)
{
    vec4 sum = vec4(0);
    float weight = 0;
    // A sample's circle fades out over two texels' diagonal beyond the distance it must reach.
    float fade = length(texel()) * 2;
    float alpha = 0;
    for (int ring = 0; ring <= rings; ring++)
    {
        int count = ring == 0 ? 1 : perRing * ring;
        float radius = float(ring) / float(rings) * _MaxCoC;
        // Round the ring by turning one direction a fixed step at a time, instead of a sine and a cosine for every sample.
        float step = 6.2831853 / float(count);
        vec2 turn = vec2(cos(step), sin(step));
        vec2 direction = vec2(1, 0);
        for (int i = 0; i < count; i++)
        {
            vec4 s = texture(_MainTex, uv + vec2(direction.x * _RcpAspect, direction.y) * radius);
            direction = vec2(direction.x * turn.x - direction.y * turn.y, direction.x * turn.y + direction.y * turn.x);
            if (ring == 0) alpha = s.a;
            // A sample counts where its own circle reaches this far; the far field does not bleed over what is in front.
            float reach = clamp((abs(s.a) - radius + fade) / fade, 0, 1);
            float w = reach + 1e-4;
            sum += vec4(s.rgb, 1) * w;
            weight += w;
        }
    }
    return vec4(sum.rgb / max(weight, 1e-4), alpha);
}
#endif

@pass CoCCalculation
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = vec4(circleOfConfusion(uv) * _RcpMaxCoC * 0.5 + 0.5, 0, 0, 1); }
#endif

@pass CoCTemporalFilter
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = texture(_MainTex, uv); }
#endif

@pass DownsampleAndPrefilter
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    // A half-size texel's centre lies where four of the source's meet, so one filtered read averages the four.
    vec3 color = texture(_MainTex, uv).rgb;
    // The circle travels in alpha, in screen heights, so that the blur knows how far each sample reaches.
    outColor = vec4(color, storedCoC(uv));
}
#endif

@pass BokehSmallKernel
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = bokeh(1, 8); }
#endif

@pass BokehMediumKernel
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = bokeh(2, 8); }
#endif

@pass BokehLargeKernel
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = bokeh(3, 8); }
#endif

@pass BokehVeryLargeKernel
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main() { outColor = bokeh(4, 8); }
#endif

@pass PostFilter
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    vec4 d = texel().xyxy * vec4(-0.5, -0.5, 0.5, 0.5);
    outColor = (texture(_MainTex, uv + d.xy) + texture(_MainTex, uv + d.zy) + texture(_MainTex, uv + d.xw)
              + texture(_MainTex, uv + d.zw)) * 0.25;
}
#endif

@pass Combine
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    vec4 sharp = texture(_MainTex, uv);
    vec4 blurred = texture(_DepthOfFieldTex, uv);
    float coc = abs(storedCoC(uv));
    // Sharp up to a pixel or two of confusion, then the blur takes over.
    float pixel = 1.0 / vec2(textureSize(_MainTex, 0)).y;
    float mixing = smoothstep(pixel, pixel * 3, coc);
    outColor = vec4(mix(sharp.rgb, blurred.rgb, mixing), sharp.a);
}
#endif

@pass DebugOverlay
@ztest Always
@zwrite Off
@cull Off
#ifdef FRAGMENT
void main()
{
    float coc = storedCoC(uv) * _RcpMaxCoC;
    vec3 color = coc < 0 ? vec3(-coc, 0, 0) : vec3(0, 0, coc);
    outColor = vec4(mix(vec3(luminance(texture(_MainTex, uv).rgb)), color, 0.5), 1);
}
#endif
