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
using Ashfront.Game.Enemies;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Menus;
using Ashfront.Game.Player;
using Ashfront.Game.UiEffects;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Core;

/// <summary>What dealt a hit; each thing that takes damage decides what the kind means to it.</summary>
public enum DamageKind
{
    Shot,
    HeadShot,
    Blast,
    Fire,
}

/// <summary>
/// Anything in a level that can be shot or blasted: soldiers, tactical soldiers, drones, helicopters, tanks, trucks,
/// bombers, barrels and mines. Weapons, blasts and the autopilot reach them only through this, so a new kind of
/// enemy touches its own files and one row of the hit rules, not every weapon.
/// </summary>
public interface IDamageable
{
    bool IsAlive { get; }

    /// <summary>What it has left on a 0–100 scale, as the target bar shows it.</summary>
    float Health { get; }

    void TakeDamage(float amount, DamageKind kind, GameObject? source);
}
