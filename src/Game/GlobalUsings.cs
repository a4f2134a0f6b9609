global using System.Numerics;
// The engine's random source and log, not the base library's.
global using Random = Ashfront.Engine.Services.Random;
global using Debug = Ashfront.Engine.Services.Debug;
