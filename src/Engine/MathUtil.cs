using System.Numerics;
using System.Runtime.CompilerServices;

namespace TruckMissions.Engine;

/// <summary>Small maths helpers shared by the engine and the game.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    // The framework's vector and matrix operations below inline to 64- and 128-bit vector code whose calling
    // convention the ahead-of-time compiler will not fix, so a method calling them directly is left to the JIT at
    // run time (the transforms, a physics step, the follow camera, the route maths: milliseconds of a short headless
    // mission's first frames). Behind these calls only the one-line wrappers are compiled at run time; the
    // arithmetic is the framework's own, unchanged.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    /// <summary><see cref="Vector3.Transform(Vector3, Quaternion)"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Rotate(Vector3 v, Quaternion rotation) => Vector3.Transform(v, rotation);

    /// <summary><see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Transform(Vector3 v, Matrix4x4 matrix) => Vector3.Transform(v, matrix);

    /// <summary>Scale, then rotation, then translation, as one matrix (row-vector convention).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary><paramref name="a"/> then <paramref name="b"/> (row-vector convention: a * b).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Matrix4x4 Multiply(Matrix4x4 a, Matrix4x4 b) => a * b;

    /// <summary>Rotation from Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y).</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float pitch, float yaw, float roll) => FromEulerDegrees(new Vector3(pitch, yaw, roll));

    /// <summary>Euler angles in degrees (pitch, yaw, roll) of a rotation built by <see cref="FromEulerDegrees(Vector3)"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Y-X-Z order).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) * Rad2Deg;
    }

    /// <summary>A rotation whose forward axis (-Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(f, up);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(r, f);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, -f.X, -f.Y, -f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Yaw in degrees of a rotation about +Y; 0 faces -Z, positive turns left.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg2Rad);

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    /// <summary>Frame-rate independent exponential approach: the fraction to move this step for a given sharpness per second.</summary>
    public static float Damp(float sharpness, float deltaTime) => 1f - MathF.Exp(-sharpness * deltaTime);

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, wrapped to (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }
}
