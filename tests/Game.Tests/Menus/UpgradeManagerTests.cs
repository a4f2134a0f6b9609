/*
 * Drives the gun upgrade page by button name and checks both its public widgets and the static
 * state behind it. Page tests go through Open, which sets the unlocked levels, opens the menu and
 * then the page for one level. Press clicks and lets time run, while direct OnBtnClick calls show
 * the state before another frame passes. Coins, owned guns, the selected gun and the scene to load
 * sit in StaticVariables, so what the page must see on opening is set before Open. The last two
 * tests cover the coin counter and the store's pulsing buttons.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Menus;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Menus;

public sealed class UpgradeManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public UpgradeManagerTests()
    {
        // These statics outlive a test, so they are set before a menu opens. The Play tests rely
        // on it: the scene name must start as the menu's for a change to an environment, or the
        // lack of one, to mean anything.
        StaticVariables.mb_ShowLevelsel = false;
        StaticVariables._sSceneToLoad = SceneNames.Menu;
    }

    public void Dispose()
    {
        // The Play tests leave an environment's name here, so the menu's name is put back before
        // the runtime goes.
        StaticVariables._sSceneToLoad = SceneNames.Menu;
        _rt.Dispose();
    }

    private UpgradeManager Open(int level = 1, int unlocked = 15)
    {
        // Written before the menu opens, so that the menu and the page find the count in place.
        // The default of 15 covers the highest level that the tests open.
        StaticVariables.mi_UnlockedLevels = unlocked;
        return MenuFixture.OpenUpgrade(_rt, MenuFixture.OpenMenu(_rt), level);
    }

    private void Press(string name)
    {
        MenuFixture.Press(name);
        // Gives whatever the click started 0.3 s to run before the asserts. A test that has to
        // catch the moment of the click, or a slide half done, calls OnBtnClick itself.
        _rt.StepSeconds(0.3f);
    }

    [Fact]
    public void A_fresh_install_shows_gun_one_owned_with_its_statistics()
    {
        var upgrade = Open();
        // Upgrade IDs count from 1 but mg_Guns and GunTable.Guns from 0, so gun 1 is index 0
        // throughout these tests.
        Assert.Equal(1, upgrade.mi_UpgradeID);
        Assert.True(upgrade.mg_Guns[0].ActiveSelf);
        Assert.False(upgrade.mg_Guns[1].ActiveSelf);
        Assert.Equal(MenuScene.GunStage, upgrade.mg_Guns[0].Transform.Position); // slid in to its place
        Assert.False(upgrade.mg_BtnBuy!.ActiveSelf);
        Assert.True(MenuFixture.Shown(upgrade.Text_Owned!.GameObject));
        Assert.Equal(UpgradeManager.EquippedMark, upgrade.Text_Owned.Value);
        Assert.False(upgrade.mg_BtnPrev!.ActiveSelf);
        Assert.True(upgrade.mg_BtnNext!.ActiveSelf);
        var gun = GunTable.Guns[0];
        Assert.Equal(gun.Name, upgrade.Text_GunName!.Value);
        Assert.Equal("60 %", upgrade.Text_FireRate!.Value);
        Assert.Equal("40 %", upgrade.Text_Range!.Value);
        Assert.Equal("2.4s", upgrade.Text_ReloadTime!.Value);
    }

    [Fact]
    public void The_gun_slides_in_from_the_left_after_each_step()
    {
        var upgrade = Open();
        Press("Btn_NextUpgrade");
        Assert.Equal(2, upgrade.mi_UpgradeID);
        Assert.True(upgrade.mg_BtnPrev!.ActiveSelf);
        Assert.True(upgrade.mg_BtnBuy!.ActiveSelf);
        Assert.Equal(GunTable.Guns[1].Price.ToString(), upgrade.Text_GunCost!.Value);
        Assert.False(upgrade.mg_Guns[0].ActiveSelf);

        // Clicked without Press so that the slide can be caught under way: after 0.17 s the third
        // gun is still left of its stage, and after 0.37 s in all it stands there. The comparison
        // is exact, so a slide that ends merely close to the stage fails.
        upgrade.OnBtnClick("Btn_NextUpgrade");
        _rt.StepSeconds(0.17f);
        Assert.True(upgrade.mg_Guns[2].Transform.Position.X < MenuScene.GunStage.X);
        _rt.StepSeconds(0.2f);
        Assert.Equal(MenuScene.GunStage, upgrade.mg_Guns[2].Transform.Position);
    }

    [Fact]
    public void Stepping_stops_at_both_ends_of_the_offer()
    {
        var upgrade = Open();
        Press("Btn_Back"); // back out, then come again on the last gun
        // The page opens on the selected gun, so selecting the table's last one and choosing a
        // level again reaches ID 20 without nineteen clicks.
        StaticVariables.mi_SelectedGun = GunTable.Guns.Length;
        LevelSelectionHandler._instance!.Select_Level(1);
        _rt.StepSeconds(0.3f);
        Assert.Equal(20, upgrade.mi_UpgradeID);
        Assert.False(upgrade.mg_BtnNext!.ActiveSelf);
        // The Next button is hidden here, so the handler is called by name to show that it holds
        // the limit itself and does not count on the button being gone.
        upgrade.OnBtnClick("Btn_NextUpgrade");
        Assert.Equal(20, upgrade.mi_UpgradeID);

        // Written straight into the field to get to the other end, so the visible gun does not
        // follow; the ID is what counts here.
        upgrade.mi_UpgradeID = 1;
        upgrade.OnBtnClick("Btn_PrevUpgrade");
        Assert.Equal(1, upgrade.mi_UpgradeID);
    }

    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void Buying_gun_three_needs_its_whole_price(int coins, bool bought)
    {
        var upgrade = Open();
        StaticVariables.mi_TotalCoins = coins;
        Press("Btn_NextUpgrade");
        Press("Btn_NextUpgrade");
        Assert.True(upgrade.mg_BtnBuy!.ActiveSelf);
        upgrade.OnBtnClick("Btn_Buy");
        Assert.Equal(5000, GunTable.Guns[2].Price);
        Assert.Equal(bought ? 0 : coins, StaticVariables.mi_TotalCoins);
        Assert.Equal(bought, StaticVariables.IsGunUnlocked(3));
        // Ownership is kept as a string with one character for each gun, '1' for owned and '0' for
        // not. Index 2 therefore belongs to gun 3, the same gun that IsGunUnlocked(3) asks about.
        Assert.Equal(bought ? '1' : '0', StaticVariables.strUnlockedDinos[2]);
        Assert.Equal(!bought, upgrade.mg_BtnBuy!.ActiveSelf);
        Assert.Equal(bought, MenuFixture.Shown(upgrade.Text_Owned!.GameObject));
        if (bought) Assert.Equal(UpgradeManager.OwnedMark, upgrade.Text_Owned.Value); // bought, not yet carried
        Assert.Equal(!bought, MenuFixture.Shown(upgrade.mg_NoCoins?.GameObject)); // short of coins: the player is told
    }

    [Fact]
    public void The_no_coins_notice_hides_itself()
    {
        var upgrade = Open();
        // Setting the ID picks gun 2 without a step through the page. The test needs the starting
        // balance to be below that gun's price, or the click would buy it and show no notice.
        upgrade.mi_UpgradeID = 2;
        upgrade.OnBtnClick("Btn_Buy");
        Assert.True(MenuFixture.Shown(upgrade.mg_NoCoins!.GameObject));
        _rt.StepSeconds(2.1f);
        Assert.False(upgrade.mg_NoCoins.GameObject.ActiveSelf);
    }

    [Fact]
    public void Play_on_an_affordable_unowned_gun_buys_it_and_a_second_press_starts_the_level()
    {
        var upgrade = Open(level: 2);
        StaticVariables.mi_TotalCoins = 3000;
        Press("Btn_NextUpgrade");

        // The first press only buys: 3000 coins less the price of 2500 leave 500, while the
        // selected gun stays 1 and the scene to load stays the menu.
        upgrade.OnBtnClick("Btn_Play");
        Assert.True(StaticVariables.IsGunUnlocked(2));
        Assert.Equal(500, StaticVariables.mi_TotalCoins);
        Assert.Equal(1, StaticVariables.mi_SelectedGun);
        Assert.Equal(SceneNames.Menu, StaticVariables._sSceneToLoad);

        // With the gun now owned, the same button selects it and names the level's environment.
        // The scene that is active a frame later is the loading screen, which stands between the
        // menu and that environment.
        upgrade.OnBtnClick("Btn_Play");
        Assert.Equal(2, StaticVariables.mi_SelectedGun);
        Assert.Equal(SceneNames.MilitaryEnvironment, StaticVariables._sSceneToLoad);
        _rt.Step();
        Assert.Equal(SceneNames.LoadingScene, SceneManager.GetActiveScene().Name);
    }

    [Theory]
    [InlineData(1, SceneNames.MudEnvironment)]
    [InlineData(7, SceneNames.CityEnvironment)]
    [InlineData(15, SceneNames.MilitaryEnvironment)]
    public void Play_hands_the_levels_environment_to_the_loading_screen(int level, string scene)
    {
        var upgrade = Open(level);
        // One press is enough because gun 1 is owned from the start, so there is nothing to buy
        // first.
        upgrade.OnBtnClick("Btn_Play");
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
    }

    [Fact]
    public void At_level_eight_the_warning_shows_until_a_better_gun_is_bought()
    {
        // Gun 2 is owned before the page opens, and the warning still shows, so at level 8 that
        // gun does not satisfy it.
        StaticVariables.UnlockGun(2);
        var upgrade = Open(level: 8);
        Assert.True(upgrade.mg_WarnPanel!.ActiveSelf);
        Assert.Equal("Gun Upgrade recommended for Better GamePlay.", upgrade.Text_Warnmsg!.Value);

        // Exactly the price of gun 4, which is index 3 and three steps on from gun 1. Browsing to
        // it leaves the warning up; buying it takes the warning down, and moving on to the next
        // gun does not bring it back.
        StaticVariables.mi_TotalCoins = GunTable.Guns[3].Price;
        for (int i = 0; i < 3; i++) Press("Btn_NextUpgrade");
        Assert.True(upgrade.mg_WarnPanel.ActiveSelf);
        Press("Btn_Buy");
        Assert.False(upgrade.mg_WarnPanel.ActiveSelf);
        Press("Btn_NextUpgrade");
        Assert.False(upgrade.mg_WarnPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(4, "", true)]
    [InlineData(4, "2", false)]
    [InlineData(4, "3", false)] // a better gun hides the advice even without the recommended one
    [InlineData(12, "", true)]
    [InlineData(12, "6", false)]
    [InlineData(5, "", false)]
    public void The_warning_follows_the_milestone_levels(int level, string owned, bool shown)
    {
        // Each character is one gun number, so "6" gives '6' - '0' = 6 and guns from 10 up cannot
        // be written this way. The guns are unlocked before Open because the panel is judged as
        // the page opens.
        foreach (char gun in owned) StaticVariables.UnlockGun(gun - '0');
        var upgrade = Open(level);
        Assert.Equal(shown, upgrade.mg_WarnPanel!.ActiveSelf);
    }

    [Fact]
    public void Consumables_are_bought_with_coins_and_the_panel_swaps_with_the_page()
    {
        var upgrade = Open();
        var menu = MenuHandler._instance!;
        Press("Btn_Consumables");
        Assert.True(upgrade._isFromCons);
        Assert.True(MenuFixture.Shown(upgrade.mg_Consumables));
        Assert.False(MenuFixture.Shown(menu.mg_Upgrade));
        // The gun model has to leave with the upgrade page and return with it on Btn_ConsBack, or
        // it would stand behind the consumables.
        Assert.False(upgrade.mg_Guns[0].ActiveSelf);
        Assert.Equal(("2", "1"), (upgrade.Text_GrenedeCount!.Value, upgrade.Text_FireBottleCount!.Value));

        // Exactly one grenade's price: the first press takes the balance to 0 and the count from 2
        // to 3, and the second is refused and leaves the count alone.
        StaticVariables.mi_TotalCoins = 800;
        Press("Btn_BuyGrenede");
        Assert.Equal((0, 3, "3"), (StaticVariables.mi_TotalCoins, StaticVariables._iGrenedeCount, upgrade.Text_GrenedeCount.Value));
        Press("Btn_BuyGrenede");
        Assert.Equal(3, StaticVariables._iGrenedeCount);
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "---- You Don't have Enough Coins"));

        // One coin below the bottle's price of 1100, so neither the balance nor the count may
        // change.
        StaticVariables.mi_TotalCoins = 1099;
        Press("Btn_BuyFireBottle");
        Assert.Equal((1099, 1), (StaticVariables.mi_TotalCoins, StaticVariables._iFireBottleCount));
        StaticVariables.mi_TotalCoins = 1100;
        Press("Btn_BuyFireBottle");
        Assert.Equal((0, 2, "2"), (StaticVariables.mi_TotalCoins, StaticVariables._iFireBottleCount, upgrade.Text_FireBottleCount.Value));
        Assert.True(_rt.Log.Contains(LogLevel.Debug, "----FireBtle::::2"));

        Press("Btn_ConsBack");
        Assert.False(upgrade._isFromCons);
        Assert.False(MenuFixture.Shown(upgrade.mg_Consumables));
        Assert.True(MenuFixture.Shown(menu.mg_Upgrade));
        Assert.True(upgrade.mg_Guns[0].ActiveSelf);
    }

    [Fact]
    public void Coin_counters_follow_the_balance()
    {
        Open();
        // The balance is changed with no call to the page, so the counter has to pick it up by
        // itself within one frame.
        StaticVariables.mi_TotalCoins = 4321;
        _rt.Step();
        var counter = GameObject.Find("Canvas/Page_Upgrade/CoinBox/Text_Coins")!.GetComponent<UpdateCoinCount>()!;
        Assert.Equal((4321, "4321"), (counter.currentCoinVal, counter._CoinText!.Value));
    }

    [Fact]
    public void The_store_highlighter_drops_hidden_buttons_and_pulses_a_visible_one()
    {
        var page = new GameObject("Page");
        // The page stays inactive until the list is filled and two buttons are hidden, so the
        // highlighter first becomes active with its input complete.
        page.SetActive(false);
        var buttons = new List<GameObject>();
        for (int i = 0; i < 4; i++) buttons.Add(new GameObject("Btn" + i, page.Transform));
        buttons[1].SetActive(false);
        buttons[2].SetActive(false);
        var highlight = page.AddComponent<StoreBtnHighlight>();
        // Handed a copy, because the highlighter removes hidden buttons from its own list and the
        // test still needs the full one to compare with.
        highlight.mlist_Btns = new List<GameObject>(buttons);
        page.SetActive(true);

        Assert.Equal([buttons[0], buttons[3]], highlight.mlist_Btns);
        // _rnd indexes the list after the hidden buttons are gone, so it is read once the page is
        // active. Hiding the page in mid-pulse must put the scale back to exactly one.
        var pulsing = highlight.mlist_Btns[highlight._rnd];
        _rt.StepSeconds(0.2f);
        Assert.True(pulsing.Transform.LocalScale.X > 1f);
        page.SetActive(false);
        Assert.Equal(Vector3.One, pulsing.Transform.LocalScale);
    }
}
