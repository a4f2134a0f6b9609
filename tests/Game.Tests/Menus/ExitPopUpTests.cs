/*
 * Checks the question asked before the game quits: the back key and the Quit button open it, No or
 * a second back press closes it, and Yes requests the quit. Input goes through the runtime's queue
 * as real key and pointer events, so hit testing and the shade over the page behind are tested
 * too. MenuFixture.OpenMenu has to run first, because the question is reached through the pop-up's
 * static instance.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class ExitPopUpTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public ExitPopUpTests() => StaticVariables.mb_ShowLevelsel = false;

    public void Dispose()
    {
        // The static flag is cleared again here so that the next test class also starts from the
        // main page.
        StaticVariables.mb_ShowLevelsel = false;
        _rt.Dispose();
    }

    private static GameObject Question => ExitPopUp.instance!.ExitInNoNet!;

    private void PressBack()
    {
        // Press and release fall in separate steps, so that two calls in a row count as two
        // presses.
        _rt.Runtime.Input.QueueKey(KeyCode.Escape, true);
        _rt.Step();
        _rt.Runtime.Input.QueueKey(KeyCode.Escape, false);
        _rt.Step();
    }

    private static Rect ScreenRectOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    private void ClickOn(string name) => Click(ScreenRectOf(name));

    /// <summary>A mouse click at the middle of a screen rectangle, as the window reports it (origin top left).</summary>
    private void Click(Rect rect)
    {
        // Screen rectangles measure y from the bottom and the window from the top, so the centre
        // is flipped. On a screen 720 high, a rectangle at y = 100 with height 40 has its centre
        // at 120, reported as 600.
        var at = new Vector2(rect.X + rect.Width * 0.5f, _rt.Runtime.Screen.Height - (rect.Y + rect.Height * 0.5f));
        _rt.Runtime.Input.QueuePointerDown(0, at);
        _rt.Step();
        _rt.Runtime.Input.QueuePointerUp(0, at);
        _rt.Step();
    }

    [Fact]
    public void The_back_key_on_the_main_page_opens_the_question_and_closes_it_again()
    {
        MenuFixture.OpenMenu(_rt);
        Assert.False(Question.ActiveSelf);

        PressBack();
        Assert.True(Question.ActiveInHierarchy);
        Assert.True(ExitPopUp.instance!.isNativeExtiOpened);
        _rt.StepSeconds(1.2f); // the box drops in and both buttons grow back to full size
        Assert.Equal(Vector2.Zero, ExitPopUp.instance.PopUp!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector3.One, ExitPopUp.instance.YesBtn!.Transform.LocalScale);

        PressBack();
        Assert.False(Question.ActiveSelf);
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);
        Assert.False(_rt.Runtime.QuitRequested);
    }

    [Fact]
    public void Quit_asks_first_No_keeps_the_game_and_Yes_ends_it()
    {
        MenuFixture.OpenMenu(_rt);
        ClickOn("Btn_Quit");
        Assert.True(Question.ActiveInHierarchy);
        // The box and its buttons are still moving and growing; clicking now would use a rectangle
        // that is about to change.
        _rt.StepSeconds(1.2f);

        ClickOn("Btn_ExitNo");
        Assert.False(Question.ActiveSelf);
        Assert.False(_rt.Runtime.QuitRequested);

        ClickOn("Btn_Quit");
        _rt.StepSeconds(1.2f);
        ClickOn("Btn_ExitYes");
        Assert.True(_rt.Runtime.QuitRequested);
        Assert.Equal(0, _rt.Runtime.ExceptionCount);
    }

    [Fact]
    public void While_the_question_is_up_the_page_behind_it_takes_no_clicks()
    {
        var menu = MenuFixture.OpenMenu(_rt);
        // The position is taken while the page is uncovered, then clicked blindly once the
        // question lies over it.
        var settings = ScreenRectOf("Btn_Settings"); // outside the question's box, under its shade
        PressBack();
        _rt.StepSeconds(1.2f);

        Click(settings);
        _rt.StepSeconds(0.3f);

        // Page 0 is the main page and page 1 the settings; a click that got through would have
        // swapped them.
        Assert.True(MenuFixture.Shown(menu.mg_UIObjs[0]));
        Assert.False(MenuFixture.Shown(menu.mg_UIObjs[1]));
        Assert.True(Question.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Btn_Settings")]
    [InlineData("Btn_Play")]
    public void The_back_key_on_another_page_goes_back_without_asking(string opener)
    {
        var menu = MenuFixture.OpenMenu(_rt);
        MenuFixture.Press(opener);
        _rt.StepSeconds(0.3f);

        PressBack();
        _rt.StepSeconds(0.3f);

        Assert.True(MenuFixture.Shown(menu.mg_UIObjs[0]));
        Assert.False(Question.ActiveSelf);
    }
}
