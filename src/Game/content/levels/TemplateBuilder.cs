using Ashfront.Engine.Core;

namespace Ashfront.Game.Content.Levels;

/// <summary>
/// Makes one placed object under <paramref name="parent"/> and returns it: the object a target wave counts or the
/// wave list holds. Helpers that must neither move with it nor count (a bomber's route points) go under
/// <see cref="LevelBuildContext.Fixtures"/>.
/// </summary>
public delegate GameObject TemplateBuilder(LevelBuildContext context, Placement placement, Transform parent);
