using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Tweens;

namespace Ashfront.Game.Vehicles;

/// <summary>A trigger that swings a door or barrier open once, the first time the player walks in; it never swings back.</summary>
public sealed class DoorRotate : MonoBehaviour
{
    private static readonly TweenArgs Swing = new() { Z = 280f, Time = 1f, Delay = 0.4f, Ease = EaseType.Linear };

    public static DoorRotate? myScript;

    /// <summary>The object that swings.</summary>
    public GameObject? Rotate_obj;
    public bool Is_Rotate;

    protected override void Awake() => myScript = this;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ArmedVehicle.PlayerTag) || Is_Rotate) return;
        Debug.Log("Entered---");
        Is_Rotate = true;
        if (Rotate_obj != null) Tween.RotateTo(Rotate_obj, Swing);
    }
}
