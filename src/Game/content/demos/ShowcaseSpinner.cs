using Ashfront.Engine.Core;

namespace Ashfront.Game.Content.Demos;

/// <summary>Turns its object about an axis and bobs it up and down, so moving shapes show in the showcase.</summary>
public sealed class ShowcaseSpinner : MonoBehaviour
{
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Degrees per second.</summary>
    public float Speed = 45f;
    public float BobHeight = 0.25f;

    private Vector3 _rest;

    protected override void Start() => _rest = Transform.Position;

    protected override void Update()
    {
        Transform.Rotate(Axis, Speed * Time.DeltaTime);
        Transform.Position = _rest + new Vector3(0f, MathF.Sin(Time.Now * 1.7f) * BobHeight, 0f);
    }
}
