using Ashfront.Engine.Core;

namespace Ashfront.Game.Player.Weapons;

/// <summary>Turns its object at a steady rate about its own axes; the rotary gun sets the rate of its barrels each frame.</summary>
public sealed class ConstantRotation : MonoBehaviour
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public Vector3 Rate;

    protected override void Update()
    {
        if (Rate != Vector3.Zero) Transform.Rotate(Rate * Time.DeltaTime, Space.Self);
    }
}
