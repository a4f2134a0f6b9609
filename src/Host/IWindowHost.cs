namespace Ashfront.Host;

/// <summary>
/// A host that shows a session in a window. This project draws nothing, so the program that owns a window hands
/// <see cref="Launcher"/> a way to open one.
/// </summary>
public interface IWindowHost : IDisposable
{
    /// <summary>Runs the session in the window until it ends.</summary>
    RunReport Run();

    /// <summary>Why the run did not do all it was asked (a screenshot that could not be written), or null.</summary>
    string? Failure { get; }
}
