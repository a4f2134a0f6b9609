/*
 * Supplies the colliders and the callback log that the physics tests share. Box and Sphere create
 * a placed GameObject with a collider and nothing more, so a test adds its own Rigidbody or
 * trigger flag. A ContactRecorder added to such an object collects callbacks while the runtime
 * steps, and the test reads it afterwards.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Engine.Tests.PhysicsModel;

/// <summary>Builds small physics scenes for the tests.</summary>
internal static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Default", Quaternion? rotation = null)
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = position;
        // A missing rotation means unrotated; default(Quaternion) would be all zeros, which is no
        // rotation.
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A 100 m square slab whose top is at y = 0.</summary>
    public static BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), "Ground");
}

/// <summary>Writes every trigger and collision callback it gets into a journal.</summary>
internal sealed class ContactRecorder : MonoBehaviour
{
    /// <summary>
    /// All callback kinds share this one list, so the position of an entry shows its order among
    /// the others.
    /// </summary>
    public readonly List<string> Journal = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Journal.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Journal.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Journal.Add("collision " + collision.GameObject.Name);
        // Kept whole as well, because the journal line holds only the other object's name and not
        // its contacts or speed.
        Collisions.Add(collision);
    }

    /// <summary>
    /// Matches the full entry, so "enter" alone does not count "enter zone".
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == entry);
}
