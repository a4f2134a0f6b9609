/*
 * Tags each queued AudioCommand; AudioSystem attaches a clip only to Play.
 */
namespace Ashfront.Engine.Audio;

public enum AudioCommandKind { Play, Stop, SetVolume }
