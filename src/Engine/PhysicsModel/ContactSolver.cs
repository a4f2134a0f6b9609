using System.Numerics;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// Resolves one step's contacts by sequential impulses: each point gets a non-negative push along its normal
/// (enough to stop the approach, bounce by the restitution and work off penetration beyond a small slop) and a
/// friction impulse bounded by the push, iterated a few times so that neighbouring points agree.
/// </summary>
internal sealed class ContactSolver
{
    private const float Slop = 0.005f;
    private const float Baumgarte = 0.2f;

    /// <summary>Approach speed below which contacts do not bounce, so that resting bodies settle.</summary>
    private const float BounceThreshold = 1f;

    private struct Point
    {
        public Rigidbody? A;
        public Rigidbody? B;
        public Vector3 Normal;
        public Vector3 ArmA;
        public Vector3 ArmB;
        public Vector3 Tangent1;
        public Vector3 Tangent2;
        public float NormalMass;
        public float TangentMass1;
        public float TangentMass2;
        public float TargetSpeed;
        public float Friction;
        public float NormalImpulse;
        public float TangentImpulse1;
        public float TangentImpulse2;
    }

    private Point[] _points = new Point[256];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>
    /// Adds the points of a manifold between two colliders; <paramref name="a"/> or <paramref name="b"/> is null for
    /// a collider without a body. Normals run from a to b.
    /// </summary>
    public void Add(Rigidbody? a, Rigidbody? b, ref ContactManifold manifold, float friction, float bounciness, float dt)
    {
        Vector3 centerA = a?.WorldCenterOfMass ?? Vector3.Zero;
        Vector3 centerB = b?.WorldCenterOfMass ?? Vector3.Zero;
        for (int i = 0; i < manifold.Count; i++)
        {
            ref ManifoldPoint mp = ref manifold[i];
            if (_count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
            ref Point p = ref _points[_count++];
            p.A = a;
            p.B = b;
            p.Normal = mp.Normal;
            p.ArmA = mp.Position - centerA;
            p.ArmB = mp.Position - centerB;
            Tangents(mp.Normal, out p.Tangent1, out p.Tangent2);
            p.NormalMass = InverseEffectiveMass(a, b, p.ArmA, p.ArmB, p.Normal);
            p.TangentMass1 = InverseEffectiveMass(a, b, p.ArmA, p.ArmB, p.Tangent1);
            p.TangentMass2 = InverseEffectiveMass(a, b, p.ArmA, p.ArmB, p.Tangent2);
            p.Friction = friction;
            p.NormalImpulse = p.TangentImpulse1 = p.TangentImpulse2 = 0f;

            float approach = Vector3.Dot(RelativeVelocity(ref p), p.Normal);
            float target = approach < -BounceThreshold ? -bounciness * approach : 0f;
            // A gap lets the bodies close it this step; a penetration is worked off over a few steps.
            if (mp.Depth < 0f) target = mp.Depth / dt;
            else if (mp.Depth > Slop) target = MathF.Max(target, Baumgarte * (mp.Depth - Slop) / dt);
            p.TargetSpeed = target;
        }
    }

    public void Solve(int iterations)
    {
        for (int it = 0; it < iterations; it++)
        {
            for (int i = 0; i < _count; i++)
            {
                ref Point p = ref _points[i];
                SolveFriction(ref p);

                float vn = Vector3.Dot(RelativeVelocity(ref p), p.Normal);
                float lambda = (p.TargetSpeed - vn) * p.NormalMass;
                float total = MathF.Max(p.NormalImpulse + lambda, 0f);
                lambda = total - p.NormalImpulse;
                p.NormalImpulse = total;
                Apply(ref p, p.Normal * lambda);
            }
        }
    }

    private static void SolveFriction(ref Point p)
    {
        float limit = p.Friction * p.NormalImpulse;
        Vector3 v = RelativeVelocity(ref p);

        float total1 = Math.Clamp(p.TangentImpulse1 - Vector3.Dot(v, p.Tangent1) * p.TangentMass1, -limit, limit);
        float delta1 = total1 - p.TangentImpulse1;
        p.TangentImpulse1 = total1;

        float total2 = Math.Clamp(p.TangentImpulse2 - Vector3.Dot(v, p.Tangent2) * p.TangentMass2, -limit, limit);
        float delta2 = total2 - p.TangentImpulse2;
        p.TangentImpulse2 = total2;

        Apply(ref p, p.Tangent1 * delta1 + p.Tangent2 * delta2);
    }

    private static void Apply(ref Point p, Vector3 impulse)
    {
        p.A?.ApplyImpulse(-impulse, p.ArmA);
        p.B?.ApplyImpulse(impulse, p.ArmB);
    }

    /// <summary>Velocity of b's material relative to a's at the contact.</summary>
    private static Vector3 RelativeVelocity(ref Point p)
    {
        Vector3 vb = p.B is null ? Vector3.Zero : p.B.SolverVelocity + Vector3.Cross(p.B.SolverAngularVelocity, p.ArmB);
        Vector3 va = p.A is null ? Vector3.Zero : p.A.SolverVelocity + Vector3.Cross(p.A.SolverAngularVelocity, p.ArmA);
        return vb - va;
    }

    private static float InverseEffectiveMass(Rigidbody? a, Rigidbody? b, Vector3 armA, Vector3 armB, Vector3 direction)
    {
        float k = 0f;
        if (a is { IsKinematic: false })
            k += a.InverseMass + Vector3.Dot(direction, Vector3.Cross(a.SolverAngularResponse(armA, direction), armA));
        if (b is { IsKinematic: false })
            k += b.InverseMass + Vector3.Dot(direction, Vector3.Cross(b.SolverAngularResponse(armB, direction), armB));
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }
}
