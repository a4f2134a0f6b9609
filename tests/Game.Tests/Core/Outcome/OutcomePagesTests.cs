/*
 * Builds the level-complete page, the level-fail page and the continue pop-ups from bare objects
 * and checks their animations at chosen moments. Objects start off-screen, hidden or at zero
 * scale, so a final position or scale shows that the tween ran. Each test adds its page in the
 * LevelFixture setup callback, opens it, and steps the runtime between assertions; the step
 * lengths add up, so changing one moves the later checks along the page's timeline.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Tests.Core;
using Ashfront.Game.UiEffects;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core.Outcome;

public sealed class OutcomePagesTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed record LcPage(GameObject Page, Tween_LC Lc);

    /// <summary>The level-complete page with three stars and its panels off to the right, shrunk.</summary>
    private static LcPage BuildLc(LevelFixture fx)
    {
        var page = fx.Page("LC");
        var lc = page.AddComponent<Tween_LC>();
        GameObject Child(string name, Vector3 at)
        {
            var go = new GameObject(name, page.Transform);
            go.Transform.LocalPosition = at;
            return go;
        }
        lc.Circle = Child("Circle", Vector3.Zero);
        lc.Circle.AddComponent<Image>();
        lc.Circle.AddComponent<AlphaScript>();
        lc.Ttl1 = Child("Ttl1", Vector3.Zero);
        lc.Ttl2 = Child("Ttl2", Vector3.Zero);
        // The frames start 1500 units above and below, so the upper one's final height of 163 can
        // only come from the tween.
        lc.UpFrame = Child("Up", new Vector3(0f, 1500f, 0f));
        lc.DownFrame = Child("Down", new Vector3(0f, -1500f, 0f));
        lc.StarsGrey = [Child("G1", default), Child("G2", default), Child("G3", default)];
        lc.StarsGold = [Child("S1", default), Child("S2", default), Child("S3", default)];
        // Both sets start hidden, so a star seen active later was revealed by the page.
        foreach (var s in lc.StarsGrey) s!.SetActive(false);
        foreach (var s in lc.StarsGold) s!.SetActive(false);
        lc.Panel_HS = Child("HS", new Vector3(1400f, 0f, 0f));
        lc.Panel_Accu = Child("Accu", new Vector3(1400f, 0f, 0f));
        lc.Panel_TK = Child("TK", new Vector3(1400f, 0f, 0f));
        lc.Panel_TR = Child("TR", new Vector3(1400f, 0f, 0f));
        // These three panels carry their own text, while the reward panel's two numbers are
        // separate children of the page.
        lc.Text_HS = lc.Panel_HS.AddComponent<Text>();
        lc.Text_Accu = lc.Panel_Accu.AddComponent<Text>();
        lc.Text_TK = lc.Panel_TK.AddComponent<Text>();
        lc.Text_TR1 = Child("TR1", default).AddComponent<Text>();
        lc.Text_TR2 = Child("TR2", default).AddComponent<Text>();
        // Starts 1600 units to the left; the page has to bring its x to zero.
        lc.DownBar = Child("Bar", new Vector3(-1600f, -200f, 0f));
        lc.Lines = [Child("L1", default), Child("L2", default)];
        // The win call opens the page through this field, so it must be set for the game manager
        // to find the page.
        fx.Game.LevelComplete_Obj = page;
        return new LcPage(page, lc);
    }

    [Fact]
    public void The_complete_page_reveals_the_stars_then_counts_up_the_rewards_of_the_scenes_row()
    {
        LcPage? lc = null;
        var f = LevelFixture.Load(_rt, "2_Military_Envi", level: 3, setUp: fx => lc = BuildLc(fx));
        // A decoy: row 2 is level 3's place when counted by level alone, as in the city scene. The
        // military scene must read row 27 instead, and the values 1 and 1 would give a wrong
        // choice away.
        f.Details.LevelReward[2] = new Vector2(1f, 1f);
        f.Details.LevelReward[27] = new Vector2(150.5f, 900.5f);
        f.Game.HeadShotCount = 3;
        f.Game.TotalKills = 7;
        f.Game.Accuracy = 33.3f;
        var (page, tween) = (lc!.Page, lc.Lc);

        f.Game.LevelWinCallWithDelay();
        // No frame has passed since the win call, yet the texts already read zero, the value the
        // count starts from.
        Assert.Equal(("0", "0%"), (tween.Text_HS!.Value, tween.Text_Accu!.Value));
        _rt.Step(2);
        Assert.True(tween.StarsGrey[2]!.ActiveSelf);
        // A gold star waits at ten times its size while hidden and shrinks to 1 as it lands.
        Assert.Equal(10f, tween.StarsGold[0]!.Transform.LocalScale.X);

        _rt.StepSeconds(1.05f);
        // The stars come one after another: about one second in, only the first is out, and a
        // second later the third is as well.
        Assert.Equal((true, false), (tween.StarsGold[0]!.ActiveSelf, tween.StarsGold[1]!.ActiveSelf));
        _rt.StepSeconds(1f);
        Assert.True(tween.StarsGold[2]!.ActiveSelf);
        _rt.StepSeconds(0.8f);
        // The last argument is a number of decimal places, which leaves room for the tween's
        // rounding.
        Assert.Equal(1f, tween.StarsGold[0]!.Transform.LocalScale.X, 3);
        Assert.Equal(163f, tween.UpFrame!.Transform.LocalPosition.Y, 2);

        _rt.StepSeconds(1.3f); // past 4 s: the stars go and the statistics come
        // The steps so far add up to 1.05 + 1 + 0.8 + 1.3 = 4.15 s, just after the stars are taken
        // away.
        Assert.False(tween.StarsGold[0]!.ActiveSelf || tween.StarsGrey[0]!.ActiveSelf);
        _rt.StepSeconds(4f);
        // Fractions are dropped: 33.3 shows as 33% and 150.5 as 150. The 1200 is more than the
        // row's 900.5, whereas a win without head shots or kills shows its row's amount unchanged,
        // so the level's results add to this number.
        Assert.Equal(("3", "33%", "7", "150", "1200"),
            (tween.Text_HS.Value, tween.Text_Accu.Value, tween.Text_TK!.Value, tween.Text_TR1!.Value, tween.Text_TR2!.Value));
        // Every panel was built at x 1400 and height 0; each slides to x 0 and to a height of its
        // own.
        Assert.Equal(new Vector3(0f, 145f, 0f), tween.Panel_HS!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, -20f, 0f), tween.Panel_TR!.Transform.LocalPosition);
        Assert.Equal(0f, tween.DownBar!.Transform.LocalPosition.X, 2);
        Assert.True(page.ActiveSelf);
    }

    [Fact]
    public void A_win_without_head_shots_or_kills_counts_every_number_to_zero()
    {
        LcPage? lc = null;
        var f = LevelFixture.Load(_rt, "1_AbandonedCity", level: 3, setUp: fx => lc = BuildLc(fx));
        // In this scene the row is simply the level minus one, so level 3 reads row 2.
        f.Details.LevelReward[2] = new Vector2(2f, 500f);
        // Shown directly, without the win call, so the counters keep the values they had after
        // loading.
        lc!.Page.SetActive(true);
        _rt.StepSeconds(8f);
        var t = lc.Lc;
        // A count whose target is zero must still end on a written "0" and not on an empty text.
        Assert.Equal(("0", "0%", "0", "2", "500"), (t.Text_HS!.Value, t.Text_Accu!.Value, t.Text_TK!.Value, t.Text_TR1!.Value, t.Text_TR2!.Value));
    }

    [Fact]
    public void The_fail_page_opens_its_mask_to_400_a_second_after_it_shows()
    {
        Tween_LF? lf = null;
        LevelFixture.Load(_rt, setUp: fx =>
        {
            var page = fx.Page("LF");
            lf = page.AddComponent<Tween_LF>();
            lf.Ttl = new GameObject("Ttl", page.Transform) { Transform = { LocalScale = Vector3.Zero } };
            lf.DownPanel = new GameObject("Down", page.Transform) { Transform = { LocalPosition = new Vector3(-1600f, 0f, 0f) } };
            // The mask needs a size, so its RectTransform is made first and handed to the object.
            // A height of 0 is the closed mask.
            var mask = new RectTransform();
            _ = new GameObject("Mask", mask, page.Transform);
            mask.SizeDelta = new Vector2(1280f, 0f);
            lf.Mask_LF = mask;
            fx.Game.LevelFail_Obj = page;
        });
        GameManager.myScript!.LevelFail_Call();
        _rt.StepSeconds(1.4f);
        // The mask is still shut 1.4 s after the fail call and fully open by 2.6 s; only its
        // height changes, the width stays 1280.
        Assert.Equal(0f, lf!.Mask_LF!.SizeDelta.Y);
        _rt.StepSeconds(1.2f);
        Assert.Equal(new Vector2(1280f, 400f), lf.Mask_LF.SizeDelta);
        Assert.Equal(1f, lf.Ttl!.Transform.LocalScale.X, 3);
        Assert.Equal(0f, lf.DownPanel!.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Only_one_continue_pop_up_is_up_at_a_time_but_a_lethal_hit_always_waits_on_the_revive()
    {
        Tween_VideoPopUp? popUps = null;
        var f = LevelFixture.Load(_rt, setUp: fx =>
        {
            popUps = fx.Root.AddComponent<Tween_VideoPopUp>();
            popUps.Panel_TimePopUp = new GameObject("Time", fx.Root.Transform) { Transform = { LocalScale = Vector3.Zero } };
            popUps.Panel_LifePopUp = new GameObject("Life", fx.Root.Transform) { Transform = { LocalScale = Vector3.Zero } };
        });
        var p = popUps!;
        p.Show_LifePopUp();
        _rt.StepSeconds(1f);
        // Showing a pop-up takes the Is_OnlyOnce flag and stops the level clock.
        Assert.Equal((true, false), (p.Is_OnlyOnce, f.Timer.Is_RunTimer));
        Assert.Equal(1f, p.Panel_LifePopUp!.Transform.LocalScale.X, 3);

        // Play is resumed by hand while the pop-up is still up, so the At_Revive seen below can
        // only come from the second lethal hit.
        f.Game.CurrentGameState = GameManager.GameStates.At_InGame;
        p.Show_LifePopUp();
        p.Show_TimePopUp();
        _rt.StepSeconds(1f);
        Assert.Equal(GameManager.GameStates.At_Revive, f.Game.CurrentGameState);
        // The time pop-up was asked for while the flag was taken, so its panel never grew.
        Assert.Equal(0f, p.Panel_TimePopUp!.Transform.LocalScale.X);

        p.Hide_PopUps();
        _rt.Step(2);
        Assert.False(p.Is_OnlyOnce);
        Assert.Equal(0f, p.Panel_LifePopUp.Transform.LocalScale.X);
        // Works this time because hiding the pop-ups released the flag.
        p.Show_TimePopUp();
        _rt.StepSeconds(1f);
        Assert.Equal(1f, p.Panel_TimePopUp.Transform.LocalScale.X, 3);
    }
}
