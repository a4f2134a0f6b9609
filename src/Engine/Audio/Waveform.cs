namespace Ashfront.Engine.Audio;

/// <summary>The shape of one cycle of a synthesized tone.</summary>
public enum Waveform { Sine, Square, Saw, Triangle }
