/*
 * Pins the exact text of the KeyStore constants and the form of the review keys. Each row pairs a
 * constant's name with its expected text, and the theory reads the constant by reflection and
 * compares the two. Renaming a constant together with its nameof leaves the test green, while
 * changing its text fails that row.
 */
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Utility;

/// <summary>
/// GetField(constant) finds public fields only, and GetRawConstantValue works only on a const, so
/// turning a key into a static readonly field or a property fails here even when its text stays the
/// same. The comparison is case-sensitive, which matters because the casing is not uniform: the
/// slot suffix is "IsOpen" but the collection suffix is "isOpen". The chibi and box slot suffixes
/// share the text "Slot", so the suffix alone does not tell them apart.
/// </summary>
public class KeyStoreTests
{
    // The keys are the save file's format: a changed string loses every player's progress.
    [Theory]
    [InlineData(nameof(KeyStore.CoinKey), "coin")]
    [InlineData(nameof(KeyStore.GemKey), "gem")]
    [InlineData(nameof(KeyStore.MaxGradeKey), "maxgrade")]
    [InlineData(nameof(KeyStore.CreateGemUnlockedKey), "createGemUnlocked")]
    [InlineData(nameof(KeyStore.CollectionUnlockedKey), "collectionUnlocked")]
    [InlineData(nameof(KeyStore.TurboUnlockedKey), "turboUnlocked")]
    [InlineData(nameof(KeyStore.MysteryUnlockedKey), "mysteryUnlocked")]
    [InlineData(nameof(KeyStore.UpgradeUnlockedKey), "upgradeUnlocked")]
    [InlineData(nameof(KeyStore.RouletteUnlockedKey), "rouletteUnlocked")]
    [InlineData(nameof(KeyStore.IsFirstKey), "isFirst")]
    [InlineData(nameof(KeyStore.IsMergedKey), "isMerged")]
    [InlineData(nameof(KeyStore.IsTrackedKey), "isTracked")]
    [InlineData(nameof(KeyStore.CreationGradeKey), "creationGrade")]
    [InlineData(nameof(KeyStore.CreationCountKey), "creationCount")]
    [InlineData(nameof(KeyStore.TurboTimeKey), "turboTime")]
    [InlineData(nameof(KeyStore.OfflineRewardTimeKey), "offlineRewardTime")]
    [InlineData(nameof(KeyStore.MysteryKey), "mystery")]
    [InlineData(nameof(KeyStore.RouletteCountKey), "rouletteCount")]
    [InlineData(nameof(KeyStore.RouletteTimeKey), "rouletteTime")]
    [InlineData(nameof(KeyStore.RewardBoxQueueCountKey), "rewardBoxQueueCount")]
    [InlineData(nameof(KeyStore.PentaRemainTimeKey), "pentaRemainTime")]
    [InlineData(nameof(KeyStore.IsReviewKey), "isReview")]
    [InlineData(nameof(KeyStore.ChibiIsActiveSuffix), "isActive")]
    [InlineData(nameof(KeyStore.ChibiSlotSuffix), "Slot")]
    [InlineData(nameof(KeyStore.ChibiRacingGirlDataSuffix), "RacingGirlData")]
    [InlineData(nameof(KeyStore.ChibiIsRunSuffix), "isRun")]
    [InlineData(nameof(KeyStore.BoxIsActSuffix), "isAct")]
    [InlineData(nameof(KeyStore.BoxSlotSuffix), "Slot")]
    [InlineData(nameof(KeyStore.BoxTypeSuffix), "BoxType")]
    [InlineData(nameof(KeyStore.SlotIsOpenSuffix), "IsOpen")]
    [InlineData(nameof(KeyStore.SlotIsPurchasableSuffix), "isPurchasable")]
    [InlineData(nameof(KeyStore.SlotIsManufacturingSuffix), "isManufacturing")]
    [InlineData(nameof(KeyStore.SlotRemainSecondsSuffix), "remainSeconds")]
    [InlineData(nameof(KeyStore.SlotLastTimeSuffix), "lastTime")]
    [InlineData(nameof(KeyStore.UpgradeIsUpgradingSuffix), "isUpgrading")]
    [InlineData(nameof(KeyStore.UpgradeDurationSuffix), "UpgradeDuration")]
    [InlineData(nameof(KeyStore.UpgradeTimeSuffix), "UpgradeTime")]
    [InlineData(nameof(KeyStore.CollectionIsOpenSuffix), "isOpen")]
    public void Key_texts_are_exact(string constant, string expected) =>
        Assert.Equal(expected, typeof(KeyStore).GetField(constant)!.GetRawConstantValue());

    /// <summary>
    /// Review keys come from a method, so they are checked by calling it rather than through the
    /// constant table above.
    /// </summary>
    [Fact]
    public void Review_keys_are_the_grade_digit_followed_by_review()
    {
        // The grade comes first, with no separator and a lower-case word; the second grade shows
        // that the digit follows the argument.
        Assert.Equal("6review", KeyStore.ReviewKey(6));
        Assert.Equal("9review", KeyStore.ReviewKey(9));
    }
}
