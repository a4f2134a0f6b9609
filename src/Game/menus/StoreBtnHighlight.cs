using Ashfront.Engine.Core;
using Ashfront.Engine.Tweens;

namespace Ashfront.Game.Menus;

/// <summary>Pulses one randomly chosen visible button of its page while the page is shown.</summary>
public sealed class StoreBtnHighlight : MonoBehaviour
{
    private const float PulseScale = 1.1f;
    private const float PulseTime = 0.25f;

    public List<GameObject> mlist_Btns = new();
    /// <summary>Index in <see cref="mlist_Btns"/> of the pulsing button; −1 when none pulses.</summary>
    public int _rnd = -1;

    private readonly TweenArgs _pulse = new() { X = PulseScale, Y = PulseScale, Time = PulseTime, Ease = EaseType.Spring, LoopType = LoopType.PingPong, IsLocal = true };

    protected override void OnEnable()
    {
        // Walk backwards so that removing one hidden button never skips the next.
        for (int i = mlist_Btns.Count - 1; i >= 0; i--)
        {
            if (mlist_Btns[i] == null || !mlist_Btns[i].ActiveInHierarchy) mlist_Btns.RemoveAt(i);
        }
        _rnd = -1;
        if (mlist_Btns.Count == 0) return;
        _rnd = Random.Range(0, mlist_Btns.Count);
        Debug.Log($" Rand Btn :::: {_rnd}");
        Tween.ScaleTo(mlist_Btns[_rnd], _pulse);
    }

    protected override void OnDisable()
    {
        if (_rnd < 0 || _rnd >= mlist_Btns.Count) return;
        var button = mlist_Btns[_rnd];
        Tween.Stop(button);
        button.Transform.LocalScale = Vector3.One;
    }
}
