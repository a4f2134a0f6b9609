global using System.Numerics;
global using Ashfront.Engine;
// The engine's random source and log, not the base library's.
global using Random = Ashfront.Engine.Random;
global using Debug = Ashfront.Engine.Debug;
