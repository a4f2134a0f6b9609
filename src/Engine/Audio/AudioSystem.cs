namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced).
public sealed class AudioSystem { }
