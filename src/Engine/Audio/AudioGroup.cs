namespace Ashfront.Engine.Audio;

/// <summary>The mixer channel a source plays on; each has its own volume under the master volume.</summary>
public enum AudioGroup { Effects, Music }
