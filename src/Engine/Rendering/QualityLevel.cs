namespace Ashfront.Engine.Rendering;

/// <summary>
/// What one graphics quality level asks of the renderer, the one description it reads: how far it draws, as a share
/// of each camera's far clip (fog closes in with it), how many live particles effects may keep, whether edges are
/// smoothed by multisampling (the window takes it when it opens), and how far, in pixels, a round shape's outline
/// may fall inside the true one (larger is coarser and cheaper), the side in texels of the sun's shadow map (0: no
/// map, only soft blobs under soldiers and vehicles), and how much fine surface detail is drawn (0 none, 1 one layer,
/// 2 two).
/// </summary>
public readonly record struct QualityLevel(string Name, float DrawDistance, int ParticleBudget, bool AntiAliasing, float RoundShapeError, int ShadowMapSize, int SurfaceDetail);
