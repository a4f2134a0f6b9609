/*
 * Answers each question of IPlayView by reading the game's static managers at that moment; it
 * keeps no state of its own, so two reads may differ once the game has moved on. Screen tests the
 * managers' conditions in order of rank, and Page builds on its answer. Soldier and Tutorial
 * return default values when there is nothing to read. GatherFoes walks the current wave's
 * objects, or a challenge's list, and hands each member to Add, which picks the kind from the
 * components it finds and asks AimCollider for something to aim at; a member that lacks either
 * gives no foe.
 */
using Ashfront.Engine.Core;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Services;
using Ashfront.Game.Core;
using Ashfront.Game.Core.Outcome;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Tutorial;
using Ashfront.Game.Player.Weapons;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.PlayView;

/// <summary>
/// The play view of the running game: the screen from the game manager's state and the HUD's pages, the soldier from
/// his controller and health, and the foes from the wave the level's target counter shows (in a challenge, from the
/// wave list). The one place outside the subsystems that knows which component makes an object an enemy of which kind.
/// </summary>
public sealed class LevelPlayView : IPlayView
{
    /// <summary>
    /// The first condition that holds wins, so the order is the rule. Help and the revive offer are
    /// tested before Waiting: if time stood still behind either page, an earlier Waiting test would
    /// hide the button the player has to press. A level that is over outranks them all, even with
    /// the help page still active.
    /// </summary>
    public PlayScreen Screen
    {
        get
        {
            if (TPS_Controls.myScript is not { } soldier || !soldier || GameManager.myScript is not { } game || !game
                || PlayAreaManager.myScript is not { } hud || !hud || GameManager.IsLevelOver) return PlayScreen.NoLevel;
            if (hud.mg_Help is { ActiveInHierarchy: true }) return PlayScreen.Help;
            if (game.CurrentGameState == GameManager.GameStates.At_Revive) return PlayScreen.ReviveOffer;
            if (!GameManager.IsInGame || Time.TimeScale <= 0f || soldier.mb_CanAutoMove) return PlayScreen.Waiting;
            return PlayScreen.Fighting;
        }
    }

    /// <summary>
    /// The null-forgiving reads of the HUD hold because Screen gives Help or ReviveOffer only after
    /// it has found the HUD.
    /// </summary>
    public GameObject? Page => Screen switch
    {
        PlayScreen.Help => PlayAreaManager.myScript!.mg_Help,
        // The video pop-up that comes with the offer lies over its choices.
        PlayScreen.ReviveOffer => Tween_VideoPopUp.myScript is { Shown: { } popUp } popUps && popUps ? popUp : PlayAreaManager.myScript!.mg_Revive,
        _ => null,
    };

    public SoldierReadout Soldier
    {
        get
        {
            // The default readout has Health 0 and no Body, unlike a soldier who is found without
            // a player manager: his Health is infinite.
            if (TPS_Controls.myScript is not { } soldier || !soldier) return default;
            var gun = soldier.SelectedGun?.GetComponent<WeaponManger>();
            var rotaryGun = soldier.TempVulcanGun?.Transform.Parent?.GameObject.GetComponent<VulcanManager>();
            bool manned = rotaryGun is { Is_VulcanActive: true };
            // Only ShotFrom follows the gun that is firing. RoundsFired and MagazineSize come from
            // the carried gun even while the rotary gun is manned.
            var firing = manned ? rotaryGun!.Vulcan_Gun?.GetComponent<WeaponManger>() : gun;
            var grenades = GrenadeManager.myScript;
            var bottles = FireBottleManager.myScript;
            return new SoldierReadout(
                Position: soldier.Transform.Position,
                Body: soldier.Character?.Transform,
                Health: PlayerManager.myScript is { } player && player ? player.PlayerHealth : float.PositiveInfinity,
                IsDown: soldier.PlayerState is TPS_Controls.PlayerStates.Crouch or TPS_Controls.PlayerStates.CrouchFiring or TPS_Controls.PlayerStates.CrouchReloading,
                IsReloading: soldier.PlayerState == TPS_Controls.PlayerStates.Reloading,
                RoundsFired: gun?.FiredBullets ?? 0,
                MagazineSize: gun?.MagazineSize ?? 0,
                OnRotaryGun: manned,
                CanLeaveRotaryGun: soldier.Is_CanMoveFromValcunGun,
                CrouchButtonShown: PlayAreaManager.myScript?.mg_BtnGetup is { ActiveInHierarchy: true },
                Grenade: new ThrowReadout(StaticVariables._iGrenedeCount > 0 && grenades is { Is_GrenadeReady: true } && grenades, grenades?.RangeValue ?? 0f),
                FireBottle: new ThrowReadout(StaticVariables._iFireBottleCount > 0 && bottles is { Is_FireBottleReady: true } && bottles, bottles?.RangeValue ?? 0f),
                MedKits: PlayerPrefs.GetInt(MyGamePrefs.TotalMedKit, 0),
                ShotFrom: firing?.Transform.Position,
                DownByButton: PlayAreaManager.myScript is { _status: true });
        }
    }

    public TutorialReadout Tutorial
    {
        get
        {
            if (HelpManager.myScript is not { Is_HelpNeed: true } help || !help) return default;
            // Steps are asked in this order and the first match is reported; when help is needed
            // but at none of these four, the step is null while the rest of the readout is still
            // filled.
            HelpStep? step = help.IsAt(HelpStep.SwipeRotate) ? HelpStep.SwipeRotate
                : help.IsAt(HelpStep.MoveJoy) ? HelpStep.MoveJoy
                : help.IsAt(HelpStep.Crouch) ? HelpStep.Crouch
                : help.IsAt(HelpStep.Fire) ? HelpStep.Fire
                : null;
            return new TutorialReadout(step, help.ColliderObj?.Transform.Position, TutorialCover(help)?.Position,
                GameManager.myScript is { ShootedBulletCount: > 0 }, help.SwipeToRotateHelpObj, help.FireHelpObj);
        }
    }

    /// <summary>
    /// Appends without clearing, so the caller empties the list between reads; entries left in it
    /// stay, and a member that is already a foe's root there is not added again.
    /// </summary>
    public void GatherFoes(List<Foe> into)
    {
        if (LevelInfo._instance is not { } counter || !counter) return;
        if (counter.m_LevelData.m_Waves.Length == 0)
        {
            // A challenge's counter holds no wave: the wave list's enemies are the foes, and each one counts toward the win.
            if (Level_Info.myScript is { } list && list)
                for (int i = 0; i < list.Enemies_in_Wave.Count; i++) Add(into, list.Enemies_in_Wave[i], isTarget: true);
            return;
        }
        // The wave number is a zero-based index: with three waves, 0 to 2 name a wave, and 3 means
        // all are done and adds nothing.
        if (counter._iWavenum >= counter.m_LevelData.m_Waves.Length) return;
        var wave = counter.m_LevelData.m_Waves[counter._iWavenum];
        if (wave.mg_WaveObj is not { } shown) return;
        // The wave's targets sit under its target group; the soldiers and aircraft beside it shoot all the same.
        var groups = shown.Transform;
        // Goes exactly two levels down: the wave object's children are groups, and each group's
        // direct children are the members. An enemy nested deeper is not looked at as a member of
        // its own.
        for (int g = 0; g < groups.ChildCount; g++)
        {
            var group = groups.GetChild(g);
            bool targets = ReferenceEquals(group.GameObject, wave.mg_EnemyObj);
            for (int i = 0; i < group.ChildCount; i++) Add(into, group.GetChild(i).GameObject, targets);
        }
    }

    /// <summary>
    /// The first component found decides the kind. A tactical soldier's member only refers to his
    /// agent, so the agent becomes the foe's root, which Foe.IsAlive and Foe.Owns then test. Life
    /// is not checked here: a dead enemy whose object is still active is added, and the reader must
    /// ask IsAlive.
    /// </summary>
    private static void Add(List<Foe> into, GameObject? member, bool isTarget)
    {
        if (member is null || !member || !member.ActiveInHierarchy || Contains(into, member)) return;
        if (member.GetComponent<EnemyStatus>() is { } soldier) Add(into, member, "Enemy_Spine", soldier, FoeKind.Soldier, isTarget, member.GetComponent<IEnemyThrower>());
        else if (member.GetComponent<CreateAIplayer>() is { obj: { } agent } && agent && agent.GetComponent<AIproperties>() is { } tactical)
            Add(into, agent, HitBox.HitBoxTag, tactical, FoeKind.TacticalSoldier, isTarget);
        else if (member.GetComponent<PanzerManager>() is { } tank) Add(into, member, PanzerManager.HitTag, tank, FoeKind.Armour, isTarget);
        else if (member.GetComponent<VehicleAmmoManager>() is { } truck) Add(into, member, "GunTruck_Ammo", truck, FoeKind.Armour, isTarget);
        else if (member.GetComponent<AircraftTest>() is { } bomber) Add(into, member, "AirCraft", bomber, FoeKind.Aircraft, isTarget);
        else if (member.GetComponent<DroneManager>() is { } drone) Add(into, member, "Drone", drone, FoeKind.Aircraft, isTarget);
        else if (member.GetComponent<HelicopterManager>() is { } helicopter) Add(into, member, "Helicopter", helicopter, FoeKind.Aircraft, isTarget);
    }

    /// <summary>
    /// An enemy without a fitting collider is left out, since Foe.AimPoint reads the collider's
    /// bounds.
    /// </summary>
    private static void Add(List<Foe> into, GameObject root, string aimTag, IDamageable life, FoeKind kind, bool isTarget, IEnemyThrower? thrower = null)
    {
        if (AimCollider(root.Transform, aimTag) is { } aim) into.Add(new Foe(root, aim, life, kind, isTarget) { Thrower = thrower });
    }

    private static bool Contains(List<Foe> foes, GameObject member)
    {
        for (int i = 0; i < foes.Count; i++)
            if (ReferenceEquals(foes[i].Root, member)) return true;
        return false;
    }

    /// <summary>The first solid collider in <paramref name="t"/>'s tree whose tag holds <paramref name="tag"/>; a tactical soldier's is a body box, not the head.</summary>
    private static Collider? AimCollider(Transform t, string tag)
    {
        // Tests the object itself before its children, depth first. The tag needs only to contain
        // the text, so "Enemy_Spine_2" would match "Enemy_Spine". A trigger or a head box is
        // passed over, but the search still goes on into its children.
        if (t.GameObject.Tag.Contains(tag, StringComparison.Ordinal) && t.GameObject.GetComponent<Collider>() is { IsTrigger: false } collider
            && t.GameObject.GetComponent<HitBox>() is not { IsHead: true }) return collider;
        for (int i = 0; i < t.ChildCount; i++)
            if (AimCollider(t.GetChild(i), tag) is { } found) return found;
        return null;
    }

    /// <summary>The tutorial's cover: the crouch step's trigger beside the move step's mark.</summary>
    private static Transform? TutorialCover(HelpManager help)
    {
        // Looks only among the siblings of the move step's mark and takes the first crouch
        // trigger; with no mark, no parent or no such sibling, the readout's cover is null.
        if (help.ColliderObj?.Transform.Parent is not { } level) return null;
        for (int i = 0; i < level.ChildCount; i++)
        {
            var child = level.GetChild(i);
            if (child.GameObject.GetComponent<HelpStepTrigger>() is { Step: HelpStep.Crouch }) return child;
        }
        return null;
    }
}
