namespace Ashfront.Game.Content.Levels;

/// <summary>A template name the levels may use: its role, whether it flies, and its builder.</summary>
public sealed record TemplateEntry(string Name, TemplateRole Role, bool Airborne, TemplateBuilder Builder);
