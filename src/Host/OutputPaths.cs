using Ashfront.Engine.Services;

namespace Ashfront.Host;

/// <summary>
/// The places a run writes to, checked before it starts so that a bad one is a bad option (one line, exit 2), not
/// a failure at the end of a long run or a save that silently never lands.
/// </summary>
public static class OutputPaths
{
    /// <summary>Why <paramref name="directory"/> cannot hold the saves and the log, or null when it can; creates it when missing.</summary>
    public static string? DataDirectoryProblem(string directory)
    {
        string full;
        try { full = Path.GetFullPath(directory); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"is not a usable path ({e.Message})"; }

        if (PathKinds.Of(full) is PathKind.RegularFile or PathKind.Other) return "is a file, not a folder";
        if (FileAbove(full) is { } file) return $"lies under the file '{file}'";
        try
        {
            Directory.CreateDirectory(full);
            // Only a write tells: permissions, a read-only mount and a full disk all look the same from outside.
            string probe = Path.Combine(full, $".ashfront-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"cannot be written ({e.Message})"; }
    }

    /// <summary>Why a report cannot be written to <paramref name="path"/>, or null when it can; nothing is created.</summary>
    public static string? ReportProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"is not a usable path ({e.Message})"; }

        if (PathKinds.Of(full) == PathKind.Directory) return "is a folder";
        string folder = Path.GetDirectoryName(full) ?? full;
        return PathKinds.Of(folder) == PathKind.Directory ? null : $"needs its folder '{folder}' to exist";
    }

    /// <summary>The nearest existing ancestor of <paramref name="full"/> when it is a file, else null.</summary>
    private static string? FileAbove(string full)
    {
        for (string? up = Path.GetDirectoryName(full); up is not null; up = Path.GetDirectoryName(up))
        {
            switch (PathKinds.Of(up))
            {
                case PathKind.Directory: return null;
                case PathKind.Missing: continue;
                default: return up;
            }
        }
        return null;
    }
}
