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
using Ashfront.Game.UiEffects;
using Ashfront.Game.Vehicles;

namespace Ashfront.Game.Player;

/// <summary>
/// A level left in the background stands still: losing the window's focus while the level is being played opens the
/// pause page, so no fight goes on unseen. Coming back leaves the page up for the player to resume from.
/// </summary>
public sealed class FocusPause : MonoBehaviour
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || PlayAreaManager.myScript is not { } hud || !hud) return;
        // A page that already stops the game (pause, the help panel) stays as it is.
        if (!GameManager.IsInGame || Time.TimeScale <= 0f) return;
        hud.Call_Pause(true);
    }
}
