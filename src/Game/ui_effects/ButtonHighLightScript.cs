using System.Collections;
using Ashfront.Engine.Core;
using Ashfront.Engine.Tweens;

namespace Ashfront.Game.UiEffects;

/// <summary>
/// Makes a button pulse for attention: a while after each activation it starts an endless punch of its scale,
/// unless something else (a page tween still running, say) has the button scaled at that moment.
/// </summary>
public sealed class ButtonHighLightScript : MonoBehaviour
{
    public float changeAmount = 0.1f;
    public float totalTime = 0.25f;
    public float delayTime = 2f;

    protected override void OnEnable()
    {
        StopCoroutine(nameof(StartWithDelay));
        StartCoroutine(nameof(StartWithDelay));
    }

    private IEnumerator StartWithDelay()
    {
        yield return new WaitForSeconds(delayTime);
        if (Transform.LocalScale != Vector3.One) yield break;
        Tween.PunchScale(GameObject, Vector3.One * changeAmount, new TweenArgs { Time = 2f * totalTime, IsLocal = true, LoopType = LoopType.Loop });
    }
}
