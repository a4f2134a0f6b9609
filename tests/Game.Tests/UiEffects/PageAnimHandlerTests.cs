/*
 * Checks that PageAnimHandler gathers the TweenHandlers of a page and its active children when the
 * page wakes, then plays them together in and out. The tree has to be complete before the page is
 * activated, because the list is read right after that. Scale effects are used since their end
 * values are easy to read from LocalScale.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.UiEffects;

public sealed class PageAnimHandlerTests : IDisposable
{
    private readonly TestRuntime _rt = new(persistentData: false);
    private readonly RectTransform _canvas = UiFixture.Canvas();

    public void Dispose() => _rt.Dispose();

    private static TweenHandler ScaleIn(GameObject element)
    {
        var h = element.AddComponent<TweenHandler>();
        h.m_EffectType = TweenHandler.e_EffectType.Scale;
        h.mf_Time = 0.25f;
        element.SetActive(true);
        return h;
    }

    [Fact]
    public void A_page_plays_the_handlers_on_itself_and_its_active_children_in_and_out()
    {
        var page = UiFixture.Element("Page", _canvas);
        var own = ScaleIn(page);
        // ScaleIn leaves its element active, so the page is switched off again until its children
        // and its PageAnimHandler are in place.
        page.SetActive(false);
        var shown = ScaleIn(UiFixture.Element("Btn_Play", page.Transform));
        var hidden = ScaleIn(UiFixture.Element("Btn_Hidden", page.Transform));
        hidden.GameObject.SetActive(false);
        var last = ScaleIn(UiFixture.Element("Btn_Last", page.Transform));
        var anim = page.AddComponent<PageAnimHandler>();

        page.SetActive(true);
        Assert.Equal(new[] { own, shown, last }, anim.Tween_Objs);
        anim.Tween_Objs[2] = null!; // a hole left in the list is skipped

        anim.Call_TweenIn();
        // 0.3 s outlasts the 0.25 s scale-in, so both scales have reached their end value, whose z
        // is 0.
        _rt.StepSeconds(0.3f);
        Assert.Equal(new Vector3(1f, 1f, 0f), page.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 1f, 0f), shown.Transform.LocalScale);

        anim.Call_TweenOut();
        // 0.15 s is less than mf_Time but enough here, because a scale collapses in a tenth of a
        // second.
        _rt.StepSeconds(0.15f);
        Assert.Equal(Vector3.Zero, shown.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, page.Transform.LocalScale);
    }
}
