namespace Ashfront.Game.Core;

/// <summary>The names of the game's scenes, as the scene flow loads them: spelled here and nowhere else.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Menu = "0_Menu";
    public const string LoadingScene = "LoadingScene";
    /// <summary>The loading scene the game manager's retry, home and next buttons open; it leads back to the menu.</summary>
    public const string Loading = "Loading";
    public const string PushController = "PushController";
    /// <summary>The developers' menu, with the ad test page.</summary>
    public const string MenuSample = "MenuSample";
    /// <summary>The challenge scene; its levels are fought against the wave list and keep their own stars and unlocks.</summary>
    public const string Challenge = "1_AbandonedCity";
    public const string MudEnvironment = "1_Mud_Envi";
    public const string MilitaryEnvironment = "2_Military_Envi";
    public const string CityEnvironment = "3_City_Envi";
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
    /// <summary>Every kind of soldier side by side, facing the camera.</summary>
    public const string SoldierLineup = "SoldierLineup";
}
