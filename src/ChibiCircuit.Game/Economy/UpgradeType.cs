namespace ChibiCircuit.Game.Economy;

/// <summary>The four permanent upgrades. The member names are also the save keys of their levels.</summary>
public enum UpgradeType
{
    Production = 0,
    Discount = 1,
    Turbo = 2,
    OfflineReward = 3,
}
