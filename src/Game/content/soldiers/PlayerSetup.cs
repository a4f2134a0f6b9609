using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;

namespace Ashfront.Game.Content.Soldiers;

/// <summary>
/// The player's side of a level scene: the HUD with its crosshair, the soldier with the twenty guns and both throws,
/// the sniper set-up when the chosen gun is a sniper gun, and the game manager's outcome pages.
/// </summary>
public static class PlayerSetup
{
    /// <summary>
    /// Builds it all for a soldier standing at <paramref name="start"/>, with a HUD counting <paramref name="objective"/>;
    /// the HUD stays asleep until the caller wakes it.
    /// </summary>
    public static (BuiltHud Hud, BuiltPlayer Player) Build(GameManager game, TimerScript timer, Vector3 start, HudObjective objective = HudObjective.Targets)
    {
        var hud = PlayAreaHud.Build(game, timer, objective);
        // Just above the look pad: the scope, the controls and the pages all cover it.
        var crosshair = CrosshairHud.Build(hud.Root.Transform).Transform;
        if (hud.PlayArea.TouchPad is { } lookPad) crosshair.SetSiblingIndex(lookPad.Transform.GetSiblingIndex() + 1);
        // The soldier takes its sticks and pads from the HUD; the level manager places it when the core wakes.
        var player = PlayerSoldier.Build(start, hud.PlayArea);
        PlayerThrows.Build(player.GunHand);
        if (GunTable.IsSniper(StaticVariables.mi_SelectedGun)) BuildSniperSetUp(player);
        LevelPages.Build(game, timer, hud.PlayArea);
        player.Root.GetComponent<PlayerManager>()!.Text_LF = timer.Text_LF;
        // The gun taken into the level makes its shot effects now, with the scene, rather than in the level's first frame.
        int gun = StaticVariables.mi_SelectedGun;
        var guns = player.Controls.Guns;
        if (gun >= 1 && gun <= guns.Length && guns[gun - 1] is { } selected) EffectPool.PrepareAll(selected);
        return (hud, player);
    }

    /// <summary>A sniper gun fires through the sniper manager; an assault gun must not have one, or its fire would go there.</summary>
    private static void BuildSniperSetUp(BuiltPlayer player)
    {
        var sniper = new GameObject("SniperManager").AddComponent<SniperManager>();
        sniper.SniperGun = player.Controls.Guns[StaticVariables.mi_SelectedGun - 1];
    }
}
