using System.Numerics;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class CreationTests
{
    [Fact]
    public void CoinCreationWithExactlyThePricePlacesAGrowingTokenAndSavesIt()
    {
        using var scene = new CharacterScene(save: s => s.SaveLong("coin", 100));

        scene.Creator.create_Coin.onClick.Invoke();

        Assert.Equal(0, scene.GameManager.Coin);
        var token = scene.Tokens[0];
        Assert.True(token.gameObject.activeSelf);
        Assert.Same(token, scene.Cell(1).CurrentChibi);
        Assert.Same(scene.Cell(1), token.CurrentSlot);
        Assert.Equal("Lv. 1", token.levelText.text);
        Assert.Equal("chibi_00", token.image.sprite!.name);
        Assert.Equal(scene.Cell(1).transform.position + new Vector3(0f, 0.3f, 0f), token.transform.position);
        Assert.Equal(Vector3.Zero, token.transform.localScale);
        Assert.True(scene.Store.LoadBool("Chibi00isActive"));
        Assert.Equal("slot01", scene.Store.LoadString("Chibi00Slot"));
        Assert.Equal(0, scene.Store.LoadInt("Chibi00RacingGirlData", -1));
        Assert.Equal(1, scene.Store.LoadInt("creationCount"));
        // The shown price moves on to the next creation: 100 × e^0.029.
        Assert.Equal("103", scene.Ui.creationCostText_Coin.text);

        scene.Game.StepSeconds(0.6);
        Assert.Equal(Vector3.One, token.transform.localScale);
    }

    [Fact]
    public void FractionalPriceIsPaidTruncatedAndEachCreationTakesTheNextFreeCell()
    {
        using var scene = new CharacterScene(save: s => s.SaveInt("creationCount", 10));

        scene.Creator.CreateChibiForCoin();
        scene.Creator.CreateChibiForCoin();

        // 133.643… then 137.58… coins.
        Assert.Equal(20000 - 133 - 137, scene.GameManager.Coin);
        Assert.Equal(12, scene.Store.LoadInt("creationCount"));
        Assert.Same(scene.Tokens[1], scene.Cell(2).CurrentChibi);
        Assert.Equal("slot02", scene.Store.LoadString("Chibi01Slot"));
    }

    [Fact]
    public void CoinCreationBelowThePriceDoesNothingAndSaysNothing()
    {
        using var scene = new CharacterScene(save: s => s.SaveLong("coin", 99));

        scene.Creator.CreateChibiForCoin();

        Assert.Equal(99, scene.GameManager.Coin);
        Assert.All(scene.Tokens, t => Assert.False(t.gameObject.activeSelf));
        Assert.Equal("", scene.Ui.notifyMessage.text);
        Assert.False(scene.Store.HasKey("creationCount"));
    }

    [Fact]
    public void FullBoardRefusesCoinCreationAfterThePriceCheck()
    {
        using var scene = new CharacterScene(cells: 2);
        scene.Creator.CreateChibiForCoin();
        scene.Creator.CreateChibiForCoin();
        var coins = scene.GameManager.Coin;

        scene.Creator.CreateChibiForCoin();

        Assert.Equal(coins, scene.GameManager.Coin);
        Assert.Equal(2, scene.Store.LoadInt("creationCount"));
        Assert.Equal("Slot is full", scene.Ui.notifyMessage.text);
        Assert.False(scene.Tokens[2].gameObject.activeSelf);

        // Too few coins on a full board: the price check refuses first, silently.
        scene.Ui.notifyMessage.gameObject.SetActive(false);
        scene.GameManager.ChangeCoin(-coins);
        scene.Creator.CreateChibiForCoin();
        Assert.False(scene.Ui.notifyMessage.gameObject.activeSelf);
    }

    [Fact]
    public void PoolSmallerThanTheBoardRefusesBeforeCharging()
    {
        using var scene = new CharacterScene(cells: 3, tokens: 1);
        scene.Creator.CreateChibiForCoin();
        var coins = scene.GameManager.Coin;

        scene.Creator.CreateChibiForCoin();

        Assert.Equal(coins, scene.GameManager.Coin);
        Assert.Equal("Slot is full", scene.Ui.notifyMessage.text);
        Assert.Contains(scene.Game.Errors, e => e.Contains("No free character is left in the pool"));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(8, 5)]
    [InlineData(9, 6)]
    [InlineData(12, 6)]
    public void GemCreationCostsByCreationGradeAndGivesThreeGradesMore(int creationGrade, int price)
    {
        using var scene = new CharacterScene(save: s =>
        {
            s.SaveInt("creationGrade", creationGrade);
            s.SaveLong("gem", price - 1);
        });

        scene.Creator.CreateChibiForGem();
        Assert.Equal("Not enough gem", scene.Ui.notifyMessage.text);
        Assert.Equal(price - 1, scene.GameManager.Gem);
        Assert.False(scene.Tokens[0].gameObject.activeSelf);

        scene.GameManager.ChangeGem(1);
        scene.Creator.create_Gem.onClick.Invoke();

        Assert.Equal(0, scene.GameManager.Gem);
        Assert.Equal("Lv. " + (creationGrade + 4), scene.Tokens[0].levelText.text);
        Assert.Equal(creationGrade + 3, scene.Store.LoadInt("Chibi00RacingGirlData"));
        Assert.False(scene.Store.HasKey("creationCount"));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.CurrentCulture), scene.Ui.creationCostText_Gem.text);
    }

    [Fact]
    public void FullBoardRefusesGemCreationAfterTheGemCheck()
    {
        using var scene = new CharacterScene(cells: 1, save: s => s.SaveLong("gem", 2));
        scene.Creator.CreateChibiForCoin();

        scene.Creator.CreateChibiForGem();
        Assert.Equal("Not enough gem", scene.Ui.notifyMessage.text);

        scene.GameManager.ChangeGem(10);
        scene.Creator.CreateChibiForGem();
        Assert.Equal("Slot is full", scene.Ui.notifyMessage.text);
        Assert.Equal(12, scene.GameManager.Gem);
    }

    [Fact]
    public void TwoCoinCreationsSetTheFirstStepFlagButGemCreationsNever()
    {
        using var scene = new CharacterScene(save: s => s.SaveLong("gem", 100));
        scene.Creator.CreateChibiForGem();
        scene.Creator.CreateChibiForGem();
        Assert.False(scene.Store.HasKey("isFirst"));

        scene.Creator.CreateChibiForCoin();
        Assert.False(scene.Store.HasKey("isFirst"));
        scene.Creator.CreateChibiForCoin();
        Assert.True(scene.Store.LoadBool("isFirst"));
        Assert.Same(scene.Tokens[2], scene.Creator.firstChibi);
        Assert.Same(scene.Tokens[3], scene.Creator.secondChibi);
    }

    [Fact]
    public void BoxGivesFiveEighthsOfTheCreationGradeOnTheBoxCell()
    {
        using var scene = new CharacterScene(save: s => s.SaveInt("creationGrade", 8));

        scene.Creator.CreateChibiForBox(scene.Cell(4));

        Assert.Same(scene.Tokens[0], scene.Cell(4).CurrentChibi);
        Assert.Equal("Lv. 6", scene.Tokens[0].levelText.text);
        Assert.Equal("slot04", scene.Store.LoadString("Chibi00Slot"));
        Assert.Equal(20000, scene.GameManager.Coin);
    }

    [Fact]
    public void ButtonsAnswerAndShowTheirLevelsOnlyOnceTheTokensAreRestored()
    {
        using var scene = new CharacterScene();
        Assert.Equal("Lv. 1", scene.Creator.coin_creationLevelText.text);
        Assert.Equal("Lv. 4", scene.Creator.gem_creationLevelText.text);
        Assert.Equal("chibi_00", scene.Ui.creationChibiImage_Coin.sprite!.name);
        Assert.Equal("chibi_03", scene.Ui.creationChibiImage_Gem.sprite!.name);
        Assert.Equal("100", scene.Ui.creationCostText_Coin.text);
        Assert.Equal("3", scene.Ui.creationCostText_Gem.text);

        scene.Restart(frames: 1);
        Assert.Equal("", scene.Creator.coin_creationLevelText.text);
        scene.Creator.create_Coin.onClick.Invoke();
        Assert.All(scene.Tokens, t => Assert.False(t.gameObject.activeSelf));
        scene.Game.Step();
        Assert.Equal("Lv. 1", scene.Creator.coin_creationLevelText.text);
    }

    [Fact]
    public void DiscountUpgradeRepricesTheCoinButton()
    {
        using var scene = new CharacterScene(save: s => s.SaveInt("Discount", 2));
        Assert.Equal("85", scene.Ui.creationCostText_Coin.text);

        scene.GameManager.Upgrade(UpgradeType.Discount);

        Assert.Equal("75", scene.Ui.creationCostText_Coin.text);
    }
}
