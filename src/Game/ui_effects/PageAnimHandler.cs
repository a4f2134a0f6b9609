using Ashfront.Engine.Core;

namespace Ashfront.Game.UiEffects;

/// <summary>
/// Plays every <see cref="TweenHandler"/> of a page in or out together. The handlers are collected once, when the
/// page object first wakes: those on the page itself and on its children that are active at that moment.
/// </summary>
public sealed class PageAnimHandler : MonoBehaviour
{
    public TweenHandler[] Tween_Objs = [];

    protected override void Awake() => Tween_Objs = GameObject.GetComponentsInChildren<TweenHandler>();

    public void Call_TweenIn()
    {
        for (int i = 0; i < Tween_Objs.Length; i++)
            if (Tween_Objs[i] != null) Tween_Objs[i].Call_Anim();
    }

    public void Call_TweenOut()
    {
        for (int i = 0; i < Tween_Objs.Length; i++)
            if (Tween_Objs[i] != null) Tween_Objs[i].Reverse_Anim();
    }
}
