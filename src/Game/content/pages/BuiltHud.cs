using Ashfront.Engine.Core;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Tutorial;

namespace Ashfront.Game.Content.Pages;

/// <summary>A level's HUD as <see cref="PlayAreaHud"/> builds it: the canvas root, its play-area manager and its tutorial.</summary>
public readonly record struct BuiltHud(GameObject Root, PlayAreaManager PlayArea, HelpManager Help);
