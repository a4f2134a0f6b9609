namespace Ashfront.Game.Content.Levels;

/// <summary>
/// A level file that cannot be played, in one line: "file: level N: field: problem". <see cref="Level"/> is "level N"
/// once the level's number is read, the entry's place in the list before that, and null for the file as a whole.
/// </summary>
public sealed class LevelFileException(string file, string? level, string field, string problem)
    : Exception(level is null ? $"{file}: {field}: {problem}" : $"{file}: {level}: {field}: {problem}")
{
    public string File { get; } = file;
    public string? Level { get; } = level;
    public string Field { get; } = field;
}
