using System.Numerics;
using Ashfront.Engine.Animation;
using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.ResourceLoading;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.Tweens;
using Ashfront.Engine.UI;
using Ashfront.Game.Content.Demos;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Content.Levels;
using Ashfront.Game.Content.Models;
using Ashfront.Game.Content.Pages;
using Ashfront.Game.Content.Parts;
using Ashfront.Game.Content.Props;
using Ashfront.Game.Content.Rigs;
using Ashfront.Game.Content.Scenes;
using Ashfront.Game.Content.Soldiers;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Menus;
using Ashfront.Game.Player;
using Ashfront.Game.UiEffects;
using Ashfront.Game.Vehicles;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Host.Autoplay;

/// <summary>What kind of enemy a foe is: it decides whether a grenade is worth throwing at it.</summary>
internal enum FoeKind
{
    Soldier,
    TacticalSoldier,
    Armour,
    Aircraft,
}

/// <summary>
/// One enemy the bot may fight: its object, the collider it aims at, what says whether it still stands, and
/// whether it counts as one of the level's targets.
/// </summary>
internal readonly record struct Foe(GameObject Root, Collider Aim, IDamageable Life, FoeKind Kind, bool IsTarget)
{
    /// <summary>The middle of the aim collider; on armour its upper part, which low cover and bodies on the ground hide least.</summary>
    public Vector3 AimPoint
    {
        get
        {
            var bounds = Aim.Bounds;
            return Kind == FoeKind.Armour ? bounds.Center + new Vector3(0f, (bounds.Max.Y - bounds.Center.Y) * ArmourAimHeight, 0f) : bounds.Center;
        }
    }

    private const float ArmourAimHeight = 0.6f;

    public bool IsAlive => Root && Root.ActiveInHierarchy && Life.IsAlive;

    /// <summary>Whether <paramref name="part"/> is this foe or a part of it.</summary>
    public bool Owns(Transform part)
    {
        for (Transform? t = part; t is not null; t = t.Parent)
            if (ReferenceEquals(t, Root.Transform)) return true;
        return false;
    }
}
