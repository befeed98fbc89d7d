/*
 * Checks how merging raises the highest grade, how that grade sets the level of newly created
 * tokens, and what the catalogue records produce. Each test opens a LiveGame scene, acts through
 * its static members and compares the live objects and, where saving matters, the store. Grades
 * are held and saved as zero-based catalogue indices, while labels show the index plus one, so
 * index 2 reads "Lv. 3". GetNextRacingGirlData does more than look up the next record: given the
 * record of the highest grade, it also raises that grade, so the order of calls matters.
 */
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class GradeTests
{
    // Puts a token of catalogue index `index` on the cell, as a creation followed by merges would.
    private static Chibi Place(int cellNumber, int index)
    {
        LiveGame.Creator.CreateChibiForBox(LiveGame.Cell(cellNumber));
        var token = LiveGame.Cell(cellNumber).CurrentChibi!;
        // Replaces whatever record the creation chose. The index must be a valid position in
        // Records and is passed beside the record, so the two have to agree.
        token.SetRacingGirlData(LiveGame.Records[index], index);
        return token;
    }

    /// <summary>
    /// Index 1 merges into index 2, still below the saved highest of 3, so the token changes while
    /// the highest grade, the unlock panel and the opened flags stay as they were.
    /// </summary>
    [Fact]
    public void MergingBelowTheHighestGradeLeavesItAlone()
    {
        using var scene = new LiveGame(s => s.SaveInt("maxgrade", 3));
        var token = Place(1, 1);

        LiveGame.Cell(1).MergeChibi();

        Assert.Equal("Lv. 3", token.levelText.text);
        Assert.Equal(2, scene.Store.LoadInt("Chibi01RacingGirlData"));
        Assert.Equal(3, LiveGame.GameManager.MaxGrade.Value);
        Assert.False(LiveGame.Ui.unlockPanel.activeSelf);
        Assert.False(scene.Store.HasKey("chibi_02isOpen"));
    }

    /// <summary>
    /// The token's index equals the saved highest, 2, which is the case that raises it. The merge
    /// gives index 3, so the label reads "Lv. 4" and the new highest is 3.
    /// </summary>
    [Fact]
    public void MergingTwoOfTheHighestGradeRaisesItByOneAndUnlocksTheNextCharacter()
    {
        using var scene = new LiveGame(s => s.SaveInt("maxgrade", 2));
        var token = Place(2, 2);

        LiveGame.Cell(2).MergeChibi();

        Assert.Equal(3, LiveGame.GameManager.MaxGrade.Value);
        Assert.Equal(3, scene.Store.LoadInt("maxgrade"));
        Assert.Equal("Lv. 4", token.levelText.text);
        Assert.True(LiveGame.Ui.unlockPanel.activeSelf);
        Assert.Equal("chibi_03", LiveGame.Ui.unlockImage.sprite!.name);
        Assert.True(LiveGame.Records[3].IsOpend);
        Assert.True(scene.Store.LoadBool("chibi_03isOpen"));
        // The highest grade's listeners ran: the gem button shows from 3 on.
        Assert.True(LiveGame.GameManager.create_Gem.gameObject.activeSelf);
        Assert.True(scene.Store.LoadBool("isMerged"));
    }

    /// <summary>
    /// The catalogue wraps round: the record after the last is index 0. The highest grade stays at
    /// 1 because the merged record is not the highest one.
    /// </summary>
    [Fact]
    public void MergingTwoOfTheLastRecordGivesTheFirst()
    {
        using var scene = new LiveGame(s => s.SaveInt("maxgrade", 1));
        var last = LiveGame.Records.Count - 1;
        var token = Place(1, last);

        LiveGame.Cell(1).MergeChibi();

        Assert.Equal("Lv. 1", token.levelText.text);
        Assert.Equal(0, scene.Store.LoadInt("Chibi01RacingGirlData"));
        Assert.Same(LiveGame.Records[0], LiveGame.Creator.GetNextRacingGirlData(LiveGame.Records[last]));
        Assert.Equal(1, LiveGame.GameManager.MaxGrade.Value);
    }

    /// <summary>
    /// The creation index is the highest grade minus four, but not below zero: 4 gives 0 ("Lv. 1"),
    /// 5 gives 1 ("Lv. 2") and 9 gives 5 ("Lv. 6").
    /// </summary>
    [Fact]
    public void CreationGradeFollowsFourBelowTheHighestGradeFromFiveOn()
    {
        using var scene = new LiveGame(s => s.SaveInt("creationCount", 7));
        var creationLevels = new List<string>();
        for (var highest = 0; highest < 9; highest++)
        {
            // The returned record is ignored; the call is made for its side effect. Each pass
            // hands in the current highest record, so nine passes in ascending order raise the
            // grade from 0 to 9.
            LiveGame.Creator.GetNextRacingGirlData(LiveGame.Records[highest]);
            creationLevels.Add(LiveGame.Creator.coin_creationLevelText.text);
        }

        Assert.Equal(["Lv. 1", "Lv. 1", "Lv. 1", "Lv. 1", "Lv. 2", "Lv. 3", "Lv. 4", "Lv. 5", "Lv. 6"], creationLevels);
        Assert.Equal(9, LiveGame.GameManager.MaxGrade.Value);
        Assert.Equal(5, scene.Store.LoadInt("creationGrade"));
        // The saved count of 7 is back to 0, because a higher creation grade starts its purchases,
        // and so its price, afresh.
        Assert.Equal(0, scene.Store.LoadInt("creationCount"));
        // Gem creation runs three indices ahead of coin creation: 5 + 3 = 8, shown as "Lv. 9".
        Assert.Equal("Lv. 9", LiveGame.Creator.gem_creationLevelText.text);
        Assert.Equal("chibi_05", LiveGame.Ui.creationChibiImage_Coin.sprite!.name);
        Assert.Equal("chibi_08", LiveGame.Ui.creationChibiImage_Gem.sprite!.name);
        // Price of grade index 5 with no purchase yet: 500 × 2.3^4.
        Assert.Equal("14.0K", LiveGame.Ui.creationCostText_Coin.text);
    }

    [Fact]
    public void CreationGradeComesBackAfterARestart()
    {
        using var scene = new LiveGame();
        for (var highest = 0; highest < 6; highest++) LiveGame.Creator.GetNextRacingGirlData(LiveGame.Records[highest]);
        // Leaves a purchase count of 1 in the save. The purchase after the restart reaches 2 only
        // if that count was loaded again.
        LiveGame.Creator.CreateChibiForCoin();

        scene.Restart();

        Assert.Equal("Lv. 3", LiveGame.Creator.coin_creationLevelText.text);
        Assert.Equal("Lv. 6", LiveGame.Creator.gem_creationLevelText.text);
        Assert.Equal(6, LiveGame.GameManager.MaxGrade.Value);
        LiveGame.Creator.CreateChibiForCoin();
        Assert.Equal(2, scene.Store.LoadInt("creationCount"));
    }

    [Fact]
    public void ProductionOfEveryRecordIsSetFromItsIndexAtStart()
    {
        using var scene = new LiveGame();
        (int Index, int PerSec, float PerTrack)[] expected =
            [(0, 4, 25), (1, 8, 50), (2, 17, 103), (3, 37, 209), (4, 78, 424), (5, 165, 861), (8, 1541, 7209)];

        foreach (var (index, perSec, perTrack) in expected)
        {
            Assert.Equal(perSec, LiveGame.Records[index].ProductionPerSec);
            Assert.Equal(perTrack, LiveGame.Records[index].ProductionPerTrack);
        }
        // Index 23 is the last record, where the growth from one index to the next has compounded
        // the furthest.
        Assert.Equal(108857484, LiveGame.Records[23].ProductionPerSec);
    }

    [Fact]
    public void IndexOfARecordIsItsPositionOrMinusOne()
    {
        using var scene = new LiveGame();
        var record = LiveGame.Records[7];
        // Records are told apart by identity: a copy is not in the catalogue.
        var copy = new RacingGirlData { Grade = record.Grade, Image_Chibi = record.Image_Chibi, ProductionPerSec = record.ProductionPerSec };

        Assert.Equal(7, LiveGame.Creator.GetRacingGirlIndex(record));
        Assert.Equal(-1, LiveGame.Creator.GetRacingGirlIndex(copy));
    }
}
