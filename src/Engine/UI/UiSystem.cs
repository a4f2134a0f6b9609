namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced): BuildDrawList is the fixed contract with the host.
public sealed class UiSystem
{
    public UiSystem(Runtime runtime) { }

    /// <summary>Appends everything the UI shows this frame, back to front, for the current screen size.</summary>
    public void BuildDrawList(List<UiDrawItem> into) { }

    internal void ProcessPointers() { }
}
