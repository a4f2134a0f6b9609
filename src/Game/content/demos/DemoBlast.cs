using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;

namespace Ashfront.Game.Content.Demos;

/// <summary>Every few seconds throws every body near it into the air with an explosion force and a fireball.</summary>
public sealed class DemoBlast : MonoBehaviour
{
    public ParticleSystem? Flash;
    public float Radius = 8f;
    /// <summary>Speed given to a body at the centre, falling off to nothing at the radius.</summary>
    public float Force = 11f;
    public float Lift = 1.5f;
    public float FirstDelay = 1.5f;
    public float Interval = 6f;

    protected override void Start() => InvokeRepeating(nameof(Blast), FirstDelay, Interval);

    private void Blast()
    {
        Vector3 at = Transform.Position;
        using (var hits = BlastSphere.Gather(at, Radius))
        {
            for (int i = 0; i < hits.Count; i++)
            {
                if (hits[i].AttachedRigidbody is { } body) body.AddExplosionForce(Force, at, Radius, Lift, ForceMode.VelocityChange);
            }
        }
        Flash?.Play();
    }
}
