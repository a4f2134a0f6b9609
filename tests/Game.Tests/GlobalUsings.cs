global using Ashfront.Engine;
global using Ashfront.Testing;
