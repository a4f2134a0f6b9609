global using System.Numerics;
global using Ashfront.Engine;
// The engine's random source and log, not the base library's.
global using Random = Ashfront.Engine.Random;
global using Debug = Ashfront.Engine.Debug;
// The game's subsystems see each other, as their design has them reach one another's live instances.
global using Ashfront.Game.Core;
global using Ashfront.Game.Content.Scenes;
global using Ashfront.Game.Content.Demos;
global using Ashfront.Game.Content.Parts;
global using Ashfront.Game.Content.Models;
global using Ashfront.Game.Content.Rigs;
global using Ashfront.Game.Content.Soldiers;
global using Ashfront.Game.Content.Effects;
global using Ashfront.Game.Content.Pages;
global using Ashfront.Game.Content.Props;
global using Ashfront.Game.Content.Levels;
global using Ashfront.Game.UiEffects;
global using Ashfront.Game.Menus;
global using Ashfront.Game.Player;
global using Ashfront.Game.Enemies;
global using Ashfront.Game.Enemies.Tactical;
global using Ashfront.Game.Vehicles;
// A soldier's previous, next and remembered postures count exactly as its current one does, so they are that one
// type under the names the design gives them.
global using PrevState = Ashfront.Game.Enemies.EnemyState;
global using NextState = Ashfront.Game.Enemies.EnemyState;
global using TmpState = Ashfront.Game.Enemies.EnemyState;
