namespace Ashfront.Engine;

/// <summary>The shape of one cycle of a synthesized tone.</summary>
public enum Waveform { Sine, Square, Saw, Triangle }
