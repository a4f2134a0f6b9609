namespace Ashfront.Platform.Zelvan;

/// <summary>What a show of network 3 is given: the handler of its result.</summary>
public sealed record ZelvanShowOptions(Action<ZelvanShowResult> resultCallback);
