using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Weapons;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

/// <summary>A level scene as the game builds it (HUD included), opened on a given level, with small helpers for the player's pieces.</summary>
internal sealed class HudLevel
{
    private readonly TestRuntime _rt;

    private HudLevel(TestRuntime rt) => _rt = rt;

    public PlayAreaManager PlayArea => PlayAreaManager.myScript!;
    public PlayerManager Player => PlayerManager.myScript!;
    public TPS_Controls Controls => TPS_Controls.myScript!;
    public GameManager Game => GameManager.myScript!;

    /// <summary>Opens level <paramref name="level"/>; the first level's help panel counts as read unless <paramref name="helpRead"/> is false.</summary>
    public static HudLevel Open(TestRuntime rt, int level, bool helpRead = true)
    {
        StaticVariables.mi_CurrentLevel = level;
        StaticVariables._iHelpDone = helpRead ? 1 : 0;
        GameBootstrap.Install(rt.Runtime, StaticVariables.EnvironmentSceneOf(level));
        rt.Step(2);
        return new HudLevel(rt);
    }

    /// <summary>Puts a gun with a weapon in the soldier's hands (the weapon registers as the last one created).</summary>
    public WeaponManger FitGun(bool ready = true)
    {
        var gun = new GameObject("Gun", Controls.Transform);
        var weapon = gun.AddComponent<WeaponManger>();
        weapon.Is_ReadyToFire = ready;
        Controls.Guns = [gun];
        Controls.SelectedGunType = 1;
        return weapon;
    }

    public void Press(KeyCode key)
    {
        _rt.Runtime.Input.QueueKey(key, true);
        _rt.Step();
        _rt.Runtime.Input.QueueKey(key, false);
        _rt.Step();
    }

    public static Button ButtonIn(GameObject root, string name) => root.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Name == name);

    public static bool Shown(GameObject? target) => target != null && target.ActiveInHierarchy;
}
