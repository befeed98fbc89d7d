using ChibiCircuit.Game.Board;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class GradeTests
{
    // Puts a token of catalogue index `index` on the cell, as a creation followed by merges would.
    private static Chibi Place(CharacterScene scene, int cellNumber, int index)
    {
        scene.Creator.CreateChibiForBox(scene.Cell(cellNumber));
        var token = scene.Cell(cellNumber).CurrentChibi!;
        token.SetRacingGirlData(scene.Records[index], index);
        return token;
    }

    [Fact]
    public void MergingBelowTheHighestGradeLeavesItAlone()
    {
        using var scene = new CharacterScene(save: s => s.SaveInt("maxgrade", 3));
        var token = Place(scene, 1, 1);

        scene.Cell(1).MergeChibi();

        Assert.Equal("Lv. 3", token.levelText.text);
        Assert.Equal(2, scene.Store.LoadInt("Chibi00RacingGirlData"));
        Assert.Equal(3, scene.GameManager.MaxGrade.Value);
        Assert.False(scene.Ui.unlockPanel.activeSelf);
        Assert.False(scene.Store.HasKey("chibi_02isOpen"));
    }

    [Fact]
    public void MergingTwoOfTheHighestGradeRaisesItByOneAndUnlocksTheNextCharacter()
    {
        using var scene = new CharacterScene(save: s => s.SaveInt("maxgrade", 2));
        var token = Place(scene, 2, 2);

        scene.Cell(2).MergeChibi();

        Assert.Equal(3, scene.GameManager.MaxGrade.Value);
        Assert.Equal(3, scene.Store.LoadInt("maxgrade"));
        Assert.Equal("Lv. 4", token.levelText.text);
        Assert.True(scene.Ui.unlockPanel.activeSelf);
        Assert.Equal("chibi_03", scene.Ui.unlockImage.sprite!.name);
        Assert.True(scene.Records[3].IsOpend);
        Assert.True(scene.Store.LoadBool("chibi_03isOpen"));
        // The highest grade's listeners ran: the gem button shows from 3 on.
        Assert.True(scene.GameManager.create_Gem.gameObject.activeSelf);
        Assert.True(scene.Store.LoadBool("isMerged"));
    }

    [Fact]
    public void MergingTwoOfTheLastRecordGivesTheFirst()
    {
        using var scene = new CharacterScene(records: 4, save: s => s.SaveInt("maxgrade", 1));
        var token = Place(scene, 1, 3);

        scene.Cell(1).MergeChibi();

        Assert.Equal("Lv. 1", token.levelText.text);
        Assert.Equal(0, scene.Store.LoadInt("Chibi00RacingGirlData"));
        Assert.Same(scene.Records[0], scene.Creator.GetNextRacingGirlData(scene.Records[3]));
        Assert.Equal(1, scene.GameManager.MaxGrade.Value);
    }

    [Fact]
    public void CreationGradeFollowsFourBelowTheHighestGradeFromFiveOn()
    {
        using var scene = new CharacterScene(save: s => s.SaveInt("creationCount", 7));
        var creationLevels = new List<string>();
        for (var highest = 0; highest < 9; highest++)
        {
            scene.Creator.GetNextRacingGirlData(scene.Records[highest]);
            creationLevels.Add(scene.Creator.coin_creationLevelText.text);
        }

        Assert.Equal(["Lv. 1", "Lv. 1", "Lv. 1", "Lv. 1", "Lv. 2", "Lv. 3", "Lv. 4", "Lv. 5", "Lv. 6"], creationLevels);
        Assert.Equal(9, scene.GameManager.MaxGrade.Value);
        Assert.Equal(5, scene.Store.LoadInt("creationGrade"));
        Assert.Equal(0, scene.Store.LoadInt("creationCount"));
        Assert.Equal("Lv. 9", scene.Creator.gem_creationLevelText.text);
        Assert.Equal("chibi_05", scene.Ui.creationChibiImage_Coin.sprite!.name);
        Assert.Equal("chibi_08", scene.Ui.creationChibiImage_Gem.sprite!.name);
        // Price of grade index 5 with no purchase yet: 500 × 2.3^4.
        Assert.Equal("14.0K", scene.Ui.creationCostText_Coin.text);
    }

    [Fact]
    public void CreationGradeComesBackAfterARestart()
    {
        using var scene = new CharacterScene();
        for (var highest = 0; highest < 6; highest++) scene.Creator.GetNextRacingGirlData(scene.Records[highest]);
        scene.Creator.CreateChibiForCoin();

        scene.Restart();

        Assert.Equal("Lv. 3", scene.Creator.coin_creationLevelText.text);
        Assert.Equal("Lv. 6", scene.Creator.gem_creationLevelText.text);
        Assert.Equal(6, scene.GameManager.MaxGrade.Value);
        scene.Creator.CreateChibiForCoin();
        Assert.Equal(2, scene.Store.LoadInt("creationCount"));
    }

    [Fact]
    public void ProductionOfEveryRecordIsSetFromItsIndexAtStart()
    {
        using var scene = new CharacterScene();
        (int Index, int PerSec, float PerTrack)[] expected =
            [(0, 4, 25), (1, 8, 50), (2, 17, 103), (3, 37, 209), (4, 78, 424), (5, 165, 861), (8, 1541, 7209)];

        foreach (var (index, perSec, perTrack) in expected)
        {
            Assert.Equal(perSec, scene.Records[index].ProductionPerSec);
            Assert.Equal(perTrack, scene.Records[index].ProductionPerTrack);
        }
        Assert.Equal(108857484, scene.Records[23].ProductionPerSec);
    }

    [Fact]
    public void IndexOfARecordIsItsPositionOrMinusOne()
    {
        using var scene = new CharacterScene();

        Assert.Equal(7, scene.Creator.GetRacingGirlIndex(scene.Records[7]));
        Assert.Equal(-1, scene.Creator.GetRacingGirlIndex(CharacterScene.Record(7)));
    }
}
