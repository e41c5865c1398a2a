/*
 * Builds a tone curve from a few artist-style controls and evaluates it on the CPU or hands it out
 * as shader vectors. Init clamps the controls and turns them into two joints and a white point;
 * InitSegments then scales the input so that white lies at 1 and fits three power segments that
 * meet at the joints. Init must run before Eval or the uniforms give a useful curve.
 */
namespace KXPostProcessing;

/// <summary>A filmic tone curve of three power segments (toe, middle, shoulder), offered for a custom tonemapper.</summary>
public sealed class KXHableCurve
{
    private readonly Segment[] m_Segments = [new(), new(), new()];

    /// <summary>
    /// Uniforms keeps a reference to this curve and computes its vectors on each read, so they
    /// follow later calls of Init.
    /// </summary>
    public KXHableCurve() => uniforms = new Uniforms(this);

    public float whitePoint { get; private set; }

    public float inverseWhitePoint { get; private set; }

    public float x0 { get; private set; }

    public float x1 { get; private set; }

    public Uniforms uniforms { get; }

    public float Eval(float x)
    {
        var u = x * inverseWhitePoint;
        // The joints are stored in normalised input, hence the comparison with u and not x; an
        // input exactly on a joint belongs to the segment above it.
        var segment = u < x0 ? 0 : u < x1 ? 1 : 2;
        return m_Segments[segment].Eval(u);
    }

    public void Init(float toeStrength, float toeLength, float shoulderStrength, float shoulderLength, float shoulderAngle, float gamma)
    {
        toeLength = MathF.Pow(Math.Clamp(toeLength, 0, 1), 2.2f);
        toeStrength = Math.Clamp(toeStrength, 0, 1);
        shoulderAngle = Math.Clamp(shoulderAngle, 0, 1);
        // Keeping off both ends leaves the middle segment a length above zero and the shoulder
        // some height to climb.
        shoulderStrength = Math.Clamp(shoulderStrength, 1e-5f, 1 - 1e-5f);
        shoulderLength = MathF.Max(0, shoulderLength);
        gamma = MathF.Max(1e-5f, gamma);

        // With toe length 1, toe strength 0.5, shoulder strength 0.5 and shoulder length 0, x0 is
        // 0.5, y0 0.25, the offset 0.375, the second joint (0.875, 0.625) and W 1.25.
        var p = new DirectParams { x0 = toeLength * 0.5f, gamma = gamma };
        p.y0 = (1 - toeStrength) * p.x0;
        var remaining = 1 - p.y0;
        var offset = (1 - shoulderStrength) * remaining;
        (p.x1, p.y1) = (p.x0 + offset, p.y0 + offset);
        p.W = p.x0 + remaining + (KXRuntimeUtilities.Exp2(shoulderLength) - 1);
        p.overshootX = p.W * 2 * shoulderAngle * shoulderLength;
        p.overshootY = 0.5f * shoulderAngle * shoulderLength;
        InitSegments(p);
    }

    /// <summary>
    /// The struct arrives by value, so dividing its x values by W does not touch the caller's copy.
    /// </summary>
    private void InitSegments(DirectParams p)
    {
        (whitePoint, inverseWhitePoint) = (p.W, 1 / p.W);
        (p.W, p.x0, p.x1, p.overshootX) = (1, p.x0 / whitePoint, p.x1 / whitePoint, p.overshootX / whitePoint);
        (x0, x1) = (p.x0, p.x1);

        // In the example above, x0 becomes 0.4 and x1 0.7, so m is 0.375 / 0.3 = 1.25 and b is
        // -0.25. The middle segment is (m·x + b)^gamma, written as a power of x shifted by b / m.
        var m = p.x1 == p.x0 ? 1 : (p.y1 - p.y0) / (p.x1 - p.x0);
        var b = p.y0 - p.x0 * m;
        var mid = m_Segments[1];
        (mid.offsetX, mid.offsetY, mid.scaleX, mid.scaleY, mid.lnA, mid.B) = (-(b / m), 0, 1, 1, p.gamma * MathF.Log(m), p.gamma);

        var toe = m_Segments[0];
        var toeY = MathF.Max(MathF.Pow(p.y0, p.gamma), 1e-5f);
        var toeSlope = m * p.gamma * MathF.Pow(m * p.x0 + b, p.gamma - 1);
        // Matches the toe to the middle segment's height and slope at x0. With gamma 1 the example
        // gives B = 0.4 · 1.25 / 0.25 = 2, a parabola through (0.4, 0.25).
        toe.B = p.x0 * toeSlope / toeY;
        toe.lnA = MathF.Log(toeY) - toe.B * MathF.Log(p.x0);
        (toe.offsetX, toe.offsetY, toe.scaleX, toe.scaleY) = (0, 0, 1, 1);

        var shoulder = m_Segments[2];
        // The shoulder is the same kind of fit, turned by 180 degrees: x and y are measured back
        // from the overshoot point to the second joint, and both scales are -1.
        var x = 1 + p.overshootX - p.x1;
        var y = MathF.Pow(1 + p.overshootY, p.gamma) - MathF.Max(MathF.Pow(p.y1, p.gamma), 1e-5f);
        var shoulderSlope = m * p.gamma * MathF.Pow(m * p.x1 + b, p.gamma - 1);
        shoulder.B = x * shoulderSlope / y;
        shoulder.lnA = MathF.Log(y) - shoulder.B * MathF.Log(x);
        (shoulder.offsetX, shoulder.offsetY, shoulder.scaleX, shoulder.scaleY) = (1 + p.overshootX, MathF.Pow(1 + p.overshootY, p.gamma), -1, -1);

        // Taken before the loop, which rescales the shoulder too. Scaling all three segments alike
        // brings the curve to 1 at the white point and keeps the joints closed.
        var inverseTop = 1 / shoulder.Eval(1);
        foreach (var segment in m_Segments)
        {
            segment.offsetY *= inverseTop;
            segment.scaleY *= inverseTop;
        }
    }

    /// <summary>One power segment: e^(lnA + B·ln u), with u the offset and scaled input, then scaled and offset itself.</summary>
    public sealed class Segment
    {
        public float offsetX;
        public float offsetY;
        public float scaleX = 1;
        public float scaleY = 1;
        public float lnA;
        public float B = 1;

        public float Eval(float x)
        {
            var u = (x - offsetX) * scaleX;
            // The logarithm needs a positive u; at or below zero the segment gives offsetY, which
            // for the shoulder is its flat top.
            var y = u > 0 ? MathF.Exp(lnA + B * MathF.Log(u)) : 0;
            return y * scaleY + offsetY;
        }
    }

    /// <summary>The curve as the user asks for it, before it is split into segments.</summary>
    public struct DirectParams
    {
        public float x0;
        public float y0;
        public float x1;
        public float y1;
        public float W;
        public float overshootX;
        public float overshootY;
        public float gamma;
    }

    /// <summary>The curve as shader vectors.</summary>
    public sealed class Uniforms(KXHableCurve parent)
    {
        public Vector4 curve => new(parent.inverseWhitePoint, parent.x0, parent.x1, 0);

        public Vector4 toeSegmentA => A(parent.m_Segments[0]);

        public Vector4 toeSegmentB => B(parent.m_Segments[0]);

        public Vector4 midSegmentA => A(parent.m_Segments[1]);

        public Vector4 midSegmentB => B(parent.m_Segments[1]);

        public Vector4 shoSegmentA => A(parent.m_Segments[2]);

        public Vector4 shoSegmentB => B(parent.m_Segments[2]);

        private static Vector4 A(Segment s) => new(s.offsetX, s.offsetY, s.scaleX, s.scaleY);

        private static Vector4 B(Segment s) => new(s.lnA, s.B, 0, 0);
    }
}
