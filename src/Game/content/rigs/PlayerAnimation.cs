namespace Ashfront.Game.Content.Rigs;

/// <summary>The player soldier's animation parameters: what the controller writes and the player's rig reads.</summary>
public static class PlayerAnimation
{
    public const string InputMagnitude = "InputMagnitude";
    public const string InputH = "Input_H";
    public const string InputV = "Input_V";
    /// <summary>Yaw offset of the aim, degrees: 45 leans out of cover.</summary>
    public const string AimInputH = "AimInput_H";
    /// <summary>Pitch of the aim, degrees, up positive.</summary>
    public const string AimInputV = "AimInput_V";
    public const string Vault = "IsVault";
    public const string VaultBack = "IsVault_Back";
    public const string Crouch = "Is_Crouch";
    public const string Grenade = "Is_Grenade";
    public const string Shoot = "Is_Shoot";
    public const string Reload = "Is_Reload";
    public const string Hit1 = "Is_Hit1";
    public const string Hit2 = "Is_Hit2";
    public const string Dead = "Is_Dead";
    public const string WeaponNumber = "WeaponNumber";
    /// <summary>Triggers fired on arrival at a wave position and on setting off for the next one.</summary>
    public const string IdleTrigger = "Idle";
    public const string RunTrigger = "RunTrigger";
}
