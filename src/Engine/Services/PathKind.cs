namespace Ashfront.Engine.Services;

/// <summary>What a path names on disk, told apart before a file is opened: opening a FIFO for reading waits for a
/// writer forever, and a device never ends, so only a regular file may be read as a save.</summary>
public enum PathKind { Missing, RegularFile, Directory, Other }
