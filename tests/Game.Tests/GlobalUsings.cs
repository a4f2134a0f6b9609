global using Ashfront.Engine;
global using Ashfront.Testing;
global using Ashfront.Game.Core;
global using Ashfront.Game.Content;
