namespace ChibiCircuit.Game.Utility;

/// <summary>
/// The save keys of the game. Global keys are used as they are; per-object keys are an
/// object's name (or a cell id, or a picture name) immediately followed by a suffix, with
/// no separator: <c>chibi.name + KeyStore.ChibiIsActiveSuffix</c>.
/// </summary>
/// <remarks>
/// The upgrade level keys are the bare member names of <c>UpgradeType</c> ("Production",
/// "Discount", "Turbo", "OfflineReward"), so they have no constant here.
/// </remarks>
public static class KeyStore
{
    // Economy and progress (64-bit: coins and gems; int: grades and counters).
    public const string CoinKey = "coin";
    public const string GemKey = "gem";
    public const string MaxGradeKey = "maxgrade";

    // Feature buttons, true once first shown.
    public const string CreateGemUnlockedKey = "createGemUnlocked";
    public const string CollectionUnlockedKey = "collectionUnlocked";
    public const string TurboUnlockedKey = "turboUnlocked";
    public const string MysteryUnlockedKey = "mysteryUnlocked";
    public const string UpgradeUnlockedKey = "upgradeUnlocked";
    public const string RouletteUnlockedKey = "rouletteUnlocked";

    // Tutorial steps.
    public const string IsFirstKey = "isFirst";
    public const string IsMergedKey = "isMerged";
    public const string IsTrackedKey = "isTracked";

    public const string CreationGradeKey = "creationGrade";
    public const string CreationCountKey = "creationCount";
    public const string TurboTimeKey = "turboTime";
    public const string OfflineRewardTimeKey = "offlineRewardTime";
    public const string MysteryKey = "mystery";
    public const string RouletteCountKey = "rouletteCount";
    public const string RouletteTimeKey = "rouletteTime";
    public const string RewardBoxQueueCountKey = "rewardBoxQueueCount";
    public const string PentaRemainTimeKey = "pentaRemainTime";
    public const string IsReviewKey = "isReview";

    /// <summary>The settings view's sound switch: true (the default) plays sound, false mutes the game.</summary>
    public const string SoundOnKey = "isSoundOn";

    /// <summary>The master volume the player chose in the settings, 0 to 1 in tenths.</summary>
    public const string VolumeKey = "volume";

    /// <summary>Whether the music loop plays (default on).</summary>
    public const string MusicOnKey = "isMusicOn";

    /// <summary>The frame rate the player chose in the settings: 30 or 60.</summary>
    public const string FrameRateKey = "frameRate";

    /// <summary>Suffix of the review-prompt flags "6review" and "9review"; see <see cref="ReviewKey"/>.</summary>
    public const string ReviewSuffix = "review";

    // Values used when a key is missing, where they are not the type's zero.
    public const long CoinDefault = 20000;
    public const int RouletteCountDefault = 3;
    public const int RacingGirlDataDefault = -1;

    // Per character (prefix: the character object's name).
    public const string ChibiIsActiveSuffix = "isActive";
    public const string ChibiSlotSuffix = "Slot";
    public const string ChibiRacingGirlDataSuffix = "RacingGirlData";
    public const string ChibiIsRunSuffix = "isRun";

    // Per box (prefix: the box object's name).
    public const string BoxIsActSuffix = "isAct";
    public const string BoxSlotSuffix = "Slot";
    public const string BoxTypeSuffix = "BoxType";

    // Per board cell (prefix: the cell record's id).
    public const string SlotIsOpenSuffix = "IsOpen";
    public const string SlotIsPurchasableSuffix = "isPurchasable";
    public const string SlotIsManufacturingSuffix = "isManufacturing";
    public const string SlotRemainSecondsSuffix = "remainSeconds";
    public const string SlotLastTimeSuffix = "lastTime";

    // Per upgrade row (prefix: the row's object name).
    public const string UpgradeIsUpgradingSuffix = "isUpgrading";
    public const string UpgradeDurationSuffix = "UpgradeDuration";
    public const string UpgradeTimeSuffix = "UpgradeTime";

    // Per catalogue record (prefix: the record's picture name). Lower-case "is", unlike the cell key.
    public const string CollectionIsOpenSuffix = "isOpen";

    /// <summary>The flag of the review prompt shown at a highest grade: 6 → "6review".</summary>
    public static string ReviewKey(int grade) => grade.ToString(System.Globalization.CultureInfo.InvariantCulture) + ReviewSuffix;
}
