using Ashfront.Engine.Core;

namespace Ashfront.Game.Enemies;

/// <summary>Hides its own object a moment after it is shown, for effects that must not linger on screen.</summary>
public sealed class Disableit : MonoBehaviour
{
    public float Timedelay = 0.15f;

    protected override void OnEnable()
    {
        // A showing restarts the count, so an earlier showing's call cannot cut this one short.
        CancelInvoke(nameof(Disableobjnow));
        Invoke(nameof(Disableobjnow), Timedelay);
    }

    public void Disableobjnow() => GameObject.SetActive(false);
}
