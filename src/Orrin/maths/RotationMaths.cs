namespace Orrin;

/// <summary>
/// Rotations in degrees. Euler angles (pitch, yaw, roll) apply roll, then pitch, then yaw; <c>a * b</c> applies b first.
/// </summary>
public static class RotationMaths
{
    extension(Quaternion rotation)
    {
        public static Vector3 operator *(Quaternion turn, Vector3 vector) => Vector3.Transform(vector, turn);

        public static Quaternion Euler(float pitch, float yaw, float roll) => Quaternion.CreateFromYawPitchRoll(
            yaw * Maths.DegreesToRadians, pitch * Maths.DegreesToRadians, roll * Maths.DegreesToRadians);

        public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) => axis.IsNear(Vector3.Zero)
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Maths.DegreesToRadians);

        /// <summary>The shortest turn that takes one direction to another.</summary>
        public static Quaternion FromTo(Vector3 from, Vector3 to)
        {
            (from, to) = (from.Normalized, to.Normalized);
            var cosine = Vector3.Dot(from, to);
            if (cosine > -0.999999f) return new Quaternion(Vector3.Cross(from, to), 1 + cosine).Normalized;

            // Opposite directions: any axis across them serves, and the vertical looks most natural.
            var axis = Vector3.Up.ProjectOnPlane(from);
            return AngleAxis(180, axis.LengthSquared() > 1e-6f ? axis : Vector3.Right);
        }

        public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

        /// <summary>Turns +z to <paramref name="forward"/> and +y as near to <paramref name="up"/> as it can.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            forward = forward.Normalized;
            var right = Vector3.Cross(up, forward).Normalized;
            if (right == Vector3.Zero) return FromTo(Vector3.Forward, forward);

            var basis = Matrix4x4.Create(
                new Vector4(right, 0), new Vector4(Vector3.Cross(forward, right), 0), new Vector4(forward, 0), Vector4.UnitW);
            return Quaternion.CreateFromRotationMatrix(basis).Normalized;
        }

        /// <summary>The size of the turn between two rotations, in 0..180.</summary>
        public static float Angle(Quaternion from, Quaternion to)
        {
            var turn = from.Inverted * to;
            return 2 * MathF.Atan2(turn.AsVector4().XYZ.Length(), MathF.Abs(turn.W)) * Maths.RadiansToDegrees;
        }

        public static Quaternion SlerpClamped(Quaternion from, Quaternion to, float t) =>
            Quaternion.Slerp(from, to, Maths.Clamp01(t));

        public static Quaternion LerpClamped(Quaternion from, Quaternion to, float t) =>
            Quaternion.Lerp(from, to, Maths.Clamp01(t));

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees) =>
            Angle(from, to) is var angle && angle > maxDegrees && angle > 0 ? Quaternion.Slerp(from, to, maxDegrees / angle) : to;

        /// <summary>At length 1; a zero or invalid quaternion gives the identity.</summary>
        public Quaternion Normalized => rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;

        /// <summary>The opposite turn.</summary>
        public Quaternion Inverted => Quaternion.Conjugate(rotation);

        /// <summary>Whether both stand for the same turn, forgiving rounding and sign.</summary>
        public bool IsNear(Quaternion other) => MathF.Abs(Quaternion.Dot(rotation, other)) > 0.999999f;

        /// <summary>Pitch, yaw and roll, each in 0..360. Looking straight up or down, the roll is 0.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var basis = Matrix4x4.CreateFromQuaternion(rotation.Normalized);
                var horizontal = float.Hypot(basis.M31, basis.M33);
                var vertical = horizontal < 1e-3f;
                var pitch = MathF.Atan2(-basis.M32, horizontal);
                var yaw = vertical ? MathF.Atan2(-basis.M13, basis.M11) : MathF.Atan2(basis.M31, basis.M33);
                var roll = vertical ? 0 : MathF.Atan2(basis.M12, basis.M22);
                return new Vector3(PositiveDegrees(pitch), PositiveDegrees(yaw), PositiveDegrees(roll));
            }
        }
    }

    private static float PositiveDegrees(float radians)
    {
        var degrees = radians * Maths.RadiansToDegrees;
        // Rounding noise just below zero must read as 0, not as 360.
        return degrees < -1e-4f ? degrees + 360 : MathF.Max(degrees, 0);
    }
}
