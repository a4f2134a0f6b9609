global using Ashfront.Engine;
global using Ashfront.Testing;
global using Ashfront.Game.Core;
global using Ashfront.Game.Content;
global using Ashfront.Game.Menus;
global using Ashfront.Game.Player;
global using Ashfront.Game.Enemies;
global using TmpState = Ashfront.Game.Enemies.EnemyState;
global using NextState = Ashfront.Game.Enemies.EnemyState;
