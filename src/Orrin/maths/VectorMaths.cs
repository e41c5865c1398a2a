namespace Orrin;

/// <summary>The world's directions (x right, y up, z forward) and what the class library's vectors lack.</summary>
public static class VectorMaths
{
    extension(Vector3 vector)
    {
        public static Vector3 Right => new(1, 0, 0);
        public static Vector3 Left => new(-1, 0, 0);
        public static Vector3 Up => new(0, 1, 0);
        public static Vector3 Down => new(0, -1, 0);
        public static Vector3 Forward => new(0, 0, 1);
        public static Vector3 Back => new(0, 0, -1);

        public Vector2 XY => new(vector.X, vector.Y);
        public Vector2 XZ => new(vector.X, vector.Z);

        /// <summary>The index of the largest component.</summary>
        public int LargestAxis => vector.X >= vector.Y && vector.X >= vector.Z ? 0 : vector.Y >= vector.Z ? 1 : 2;

        /// <summary>The same direction at length 1, or zero for a vector too short to have one.</summary>
        public Vector3 Normalized => vector.Length() is var length and > Maths.NegligibleLength ? vector / length : default;

        /// <summary>Equality that forgives rounding; <c>==</c> is exact.</summary>
        public bool IsNear(Vector3 other) => Vector3.DistanceSquared(vector, other) < Maths.NegligibleSquaredDistance;

        /// <summary>Unlike <see cref="Vector3.Lerp(Vector3, Vector3, float)"/>, stops at both ends.</summary>
        public static Vector3 LerpClamped(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Maths.Clamp01(t));

        /// <summary>Blends direction along an arc, and length linearly.</summary>
        public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
        {
            if (from.IsNear(Vector3.Zero) || to.IsNear(Vector3.Zero)) return LerpClamped(from, to, t);
            var turn = Quaternion.SlerpClamped(Quaternion.Identity, Quaternion.FromTo(from, to), t);
            return turn * from.Normalized * Maths.Lerp(from.Length(), to.Length(), t);
        }

        /// <summary>In 0..180 degrees; 0 when either vector is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to) =>
            MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to) + 0f) * Maths.RadiansToDegrees;

        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Angle(from, to) * Maths.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        public Vector3 ClampLength(float maxLength) =>
            vector.LengthSquared() > maxLength * maxLength ? vector.Normalized * maxLength : vector;

        public Vector3 ProjectOnto(Vector3 axis) =>
            axis.LengthSquared() is var square and > float.Epsilon ? axis * (Vector3.Dot(vector, axis) / square) : default;

        public Vector3 ProjectOnPlane(Vector3 normal) => vector - vector.ProjectOnto(normal);

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
        {
            var distance = Vector3.Distance(current, target);
            return distance <= maxStep || distance == 0 ? target : current + (target - current) * (maxStep / distance);
        }

        /// <summary>One step of a critically damped spring that nears its target in about <paramref name="smoothTime"/>.</summary>
        public static Vector3 SmoothDamp(
            Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float delta,
            float maxSpeed = float.PositiveInfinity)
        {
            smoothTime = MathF.Max(smoothTime, 1e-4f);
            var frequency = 2 / smoothTime;
            var decay = MathF.Exp(-frequency * delta);
            var offset = (current - target).ClampLength(maxSpeed * smoothTime);
            var impulse = (velocity + frequency * offset) * delta;
            var next = current - offset + (offset + impulse) * decay;
            velocity = (velocity - frequency * impulse) * decay;

            var overshot = Vector3.Dot(target - current, next - target) > 0;
            if (!overshot) return next;
            velocity = Vector3.Zero;
            return target;
        }
    }

    extension(Vector2 vector)
    {
        /// <summary>The same direction at length 1, or zero for a vector too short to have one.</summary>
        public Vector2 Normalized => vector.WithZ(0).Normalized.XY;

        public Vector3 WithZ(float z) => new(vector, z);

        public bool IsNear(Vector2 other) => Vector2.DistanceSquared(vector, other) < Maths.NegligibleSquaredDistance;

        public static Vector2 LerpClamped(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Maths.Clamp01(t));

        public Vector2 ClampLength(float maxLength) => vector.WithZ(0).ClampLength(maxLength).XY;
    }

    extension(Vector4 vector)
    {
        public Vector3 XYZ => vector.AsVector3();

        public bool IsNear(Vector4 other) => Vector4.DistanceSquared(vector, other) < Maths.NegligibleSquaredDistance;
    }
}
