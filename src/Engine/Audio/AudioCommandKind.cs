namespace Ashfront.Engine;

public enum AudioCommandKind { Play, Stop, SetVolume }
