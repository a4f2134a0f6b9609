namespace Ashfront.Game.Content.Scenes;

/// <summary>The names of the game's scenes, as the scene flow loads them.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "0_Menu";
    public const string LoadingScene = "LoadingScene";
    /// <summary>The loading scene the game manager's retry, home and next buttons open; it leads back to the menu.</summary>
    public const string Loading = "Loading";
    public const string PushController = "PushController";
    public const string Showcase = "Showcase";
    public const string PhysicsDemo = "PhysicsDemo";
    public const string SoldierLoad = "SoldierLoad";
    public const string CombatDemo = "CombatDemo";
    public const string ArmourDemo = "ArmourDemo";
    public const string AirDemo = "AirDemo";
    public const string PlayerRange = "PlayerRange";
    /// <summary>Every prop of the environment kits laid out in rows, with a circling camera.</summary>
    public const string PropGallery = "PropGallery";
    public const string WeaponRange = "WeaponRange";
    public const string BlastYard = "BlastYard";
}
