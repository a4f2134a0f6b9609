using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Player;

namespace Ashfront.Game.Content.Props;

/// <summary>
/// Builds cover points: a trigger the player controller captures the soldier in, tagged "CrouchPoint" by its
/// <see cref="CrouchPointsManager"/>, with a ring of small marker particles that show while the soldier is near.
/// </summary>
public static class CoverPoints
{
    private const int Markers = 8;
    private const float RingRadius = 0.7f;
    private const float TriggerRadius = 0.9f;
    /// <summary>Marker range.</summary>
    private const float MarkerRange = 6f;
    private static readonly Color MarkerColor = new(0.35f, 0.85f, 1f, 0.9f);
    /// <summary>
    /// The ring the tutorial's cover hint names: a blue band on the ground round the capture trigger. Opaque and
    /// static, so its segments join the merged scenery instead of being sorted and drawn one by one every frame.
    /// </summary>
    private static readonly Color RingColor = new(0.2f, 0.45f, 0.9f);
    private const float RingHeight = 0.03f;
    private const float RingWidth = 0.18f;

    /// <summary>A cover point standing at <paramref name="at"/> and facing <paramref name="yaw"/> degrees.</summary>
    public static GameObject Build(Vector3 at, float yaw)
    {
        var point = new GameObject("CrouchPoint");
        point.Transform.Position = at;
        point.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var trigger = point.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, TriggerRadius, 0f);
        for (int i = 0; i < Markers; i++)
        {
            float angle = i * MathF.Tau / Markers;
            Marker(point.Transform, new Vector3(MathF.Cos(angle) * RingRadius, 0.05f, MathF.Sin(angle) * RingRadius));
        }
        var ring = ModelParts.Group(point.Transform, "Ring", new Vector3(0f, RingHeight, 0f));
        ModelParts.FlatRing(ring, TriggerRadius - RingWidth / 2f, RingWidth, 0.02f, RingColor, isStatic: true);
        point.AddComponent<CrouchPointsManager>().DistanceMax = MarkerRange;
        return point;
    }

    /// <summary>A slow upward trickle of small glowing specks; they are sized by the manager, so they start unseen.</summary>
    private static void Marker(Transform point, Vector3 local)
    {
        var marker = new GameObject("Marker", point);
        marker.Transform.LocalPosition = local;
        marker.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // the emitter's cone points up
        var specks = marker.AddComponent<ParticleSystem>();
        specks.EmissionRate = 6f;
        specks.StartLifetime = new FloatRange(0.6f, 0.9f);
        specks.StartSpeed = new FloatRange(0.3f, 0.5f);
        specks.StartSize = 0f;
        specks.StartColor = MarkerColor;
        specks.ConeAngle = 8f;
        specks.MaxParticles = 8;
        specks.Blend = BlendMode.Additive;
    }
}
