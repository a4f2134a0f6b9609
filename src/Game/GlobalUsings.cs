global using System.Numerics;
// The engine's log and random source, not the base library's.
global using Debug = Ashfront.Engine.Services.Debug;
global using Random = Ashfront.Engine.Services.Random;
