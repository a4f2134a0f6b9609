using Ashfront.Engine.Core;

namespace Ashfront.Game.Enemies;

/// <summary>Hides its own object a moment after it is shown; hidden, not destroyed, so every showing repeats the cycle.</summary>
public sealed class DestroyAfter : MonoBehaviour
{
    public float destroyAfter = 0.15f;

    protected override void OnEnable()
    {
        // A showing restarts the count, so an earlier showing's call cannot cut this one short.
        CancelInvoke(nameof(Setfalse));
        Invoke(nameof(Setfalse), destroyAfter);
    }

    public void Setfalse() => GameObject.SetActive(false);
}
