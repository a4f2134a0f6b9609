namespace Ashfront.Game.Content.Soldiers;

/// <summary>One gun as the upgrade page offers it: fire rate and range in percent, reload in seconds, price in coins.</summary>
public readonly record struct GunSpec(string Name, float FireRate, float Range, float ReloadTime, int Price);
