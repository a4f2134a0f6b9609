namespace Ashfront.Engine.Audio;

/// <summary>White noise hisses (every frequency alike); brown noise rumbles (mostly low frequencies).</summary>
public enum NoiseColor { White, Brown }
