/*
 * Exercises the creation of characters for coins, for gems and from a box in a live game. A test
 * seeds the save through the LiveGame constructor, creates through the creator's methods or its
 * buttons, then compares tokens, cells, money, shown texts and the values stored in scene.Store.
 * LiveGame's static members refer to the running scene, so the scene has to be built before they
 * are read. Refusals are checked for their order as well as their result, because the order
 * decides which message the player sees and that nothing is charged.
 */
using System.Numerics;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Characters;

public sealed class CreationTests
{
    /// <summary>Creates a token for coins on every open cell; returns how many.</summary>
    private static int FillTheBoard()
    {
        // The number of open cells is read once, before any token is placed. The caller needs
        // enough coins for that many creations, since a creation below the price is skipped
        // without a sign.
        var open = LiveGame.Cells.Count(c => c.Data.isOpen);
        for (var i = 0; i < open; i++) LiveGame.Creator.CreateChibiForCoin();
        return open;
    }

    /// <summary>
    /// Having exactly 100 coins for a price of 100 proves that the price may use up the last coin.
    /// The test then follows the token through the scene and the save.
    /// </summary>
    [Fact]
    public void CoinCreationWithExactlyThePricePlacesAGrowingTokenAndSavesIt()
    {
        using var scene = new LiveGame(s => s.SaveLong("coin", 100));

        LiveGame.Creator.create_Coin.onClick.Invoke();

        Assert.Equal(0, LiveGame.GameManager.Coin);
        var token = LiveGame.Tokens[0];
        Assert.True(token.gameObject.activeSelf);
        Assert.Same(token, LiveGame.Cell(1).CurrentChibi);
        Assert.Same(LiveGame.Cell(1), token.CurrentSlot);
        Assert.Equal("Lv. 1", token.levelText.text);
        Assert.Equal("chibi_00", token.image.sprite!.name);
        LiveGame.AssertOn(LiveGame.Cell(1), token);
        // The token starts at scale zero and grows in over the following frames; 0.6 seconds later
        // it has reached full size.
        Assert.Equal(Vector3.Zero, token.transform.localScale);
        Assert.True(scene.Store.LoadBool("Chibi01isActive"));
        Assert.Equal("slot01", scene.Store.LoadString("Chibi01Slot"));
        // The saved index 0 is also what a missing number could look like, so the default of -1
        // tells a stored first grade from no entry at all.
        Assert.Equal(0, scene.Store.LoadInt("Chibi01RacingGirlData", -1));
        Assert.Equal(1, scene.Store.LoadInt("creationCount"));
        // The shown price moves on to the next creation: 100 × e^0.029.
        Assert.Equal("103", LiveGame.Ui.creationCostText_Coin.text);

        scene.StepSeconds(0.6);
        Assert.Equal(Vector3.One, token.transform.localScale);
    }

    /// <summary>
    /// Each price is cut to whole coins on its own: 133 + 137 = 270 leaves 19730 of the 20000 a new
    /// game starts with. Truncating the sum of 271.2 instead would take one coin more.
    /// </summary>
    [Fact]
    public void FractionalPriceIsPaidTruncatedAndEachCreationTakesTheNextFreeCell()
    {
        using var scene = new LiveGame(s => s.SaveInt("creationCount", 10));

        LiveGame.Creator.CreateChibiForCoin();
        LiveGame.Creator.CreateChibiForCoin();

        // 133.643… then 137.58… coins.
        Assert.Equal(20000 - 133 - 137, LiveGame.GameManager.Coin);
        Assert.Equal(12, scene.Store.LoadInt("creationCount"));
        Assert.Same(LiveGame.Tokens[1], LiveGame.Cell(2).CurrentChibi);
        Assert.Equal("slot02", scene.Store.LoadString("Chibi02Slot"));
    }

    /// <summary>
    /// One coin short of the price: no token, no charge, no message, and creationCount is not even
    /// written.
    /// </summary>
    [Fact]
    public void CoinCreationBelowThePriceDoesNothingAndSaysNothing()
    {
        using var scene = new LiveGame(s => s.SaveLong("coin", 99));

        LiveGame.Creator.CreateChibiForCoin();

        Assert.Equal(99, LiveGame.GameManager.Coin);
        Assert.All(LiveGame.Tokens, t => Assert.False(t.gameObject.activeSelf));
        Assert.Equal("", LiveGame.Ui.notifyMessage.text);
        Assert.False(scene.Store.HasKey("creationCount"));
    }

    /// <summary>
    /// With enough coins the refusal comes from the full board, and it must leave the coins and
    /// creationCount untouched. The next token in the pool, at index open, stays inactive.
    /// </summary>
    [Fact]
    public void FullBoardRefusesCoinCreationAfterThePriceCheck()
    {
        using var scene = new LiveGame();
        var open = FillTheBoard();
        var coins = LiveGame.GameManager.Coin;

        LiveGame.Creator.CreateChibiForCoin();

        Assert.Equal(coins, LiveGame.GameManager.Coin);
        Assert.Equal(open, scene.Store.LoadInt("creationCount"));
        Assert.Equal("Slot is full", LiveGame.Ui.notifyMessage.text);
        Assert.False(LiveGame.Tokens[open].gameObject.activeSelf);

        // Too few coins on a full board: the price check refuses first, silently.
        LiveGame.Ui.notifyMessage.gameObject.SetActive(false);
        // Takes the balance to zero. The message was hidden just before, so it would become active
        // again if the board were checked ahead of the price.
        LiveGame.GameManager.ChangeCoin(-coins);
        LiveGame.Creator.CreateChibiForCoin();
        Assert.False(LiveGame.Ui.notifyMessage.gameObject.activeSelf);
    }

    /// <summary>
    /// The first creation uses the only token left. The second finds a free cell but no token, so
    /// the player gets the same message as for a full board, the coins stay, and an error is logged
    /// for the developer.
    /// </summary>
    [Fact]
    public void PoolSmallerThanTheBoardRefusesBeforeCharging()
    {
        using var scene = new LiveGame();
        // The scene gives every cell its token; the creator's pool is cut to one to stand for a scene with too few.
        LiveGame.Creator.chibis.RemoveRange(1, LiveGame.Creator.chibis.Count - 1);
        LiveGame.Creator.CreateChibiForCoin();
        var coins = LiveGame.GameManager.Coin;

        LiveGame.Creator.CreateChibiForCoin();

        Assert.Equal(coins, LiveGame.GameManager.Coin);
        Assert.Equal("Slot is full", LiveGame.Ui.notifyMessage.text);
        Assert.Contains(scene.Errors, e => e.Contains("No free character is left in the pool"));
    }

    /// <summary>
    /// The rows sit on both sides of the price steps: 3 gems at grade 0, then one more for every
    /// four grades begun, so grades 1 and 4 cost 4, grades 5 and 8 cost 5, and grades 9 and 12 cost
    /// 6.
    /// </summary>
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
        using var scene = new LiveGame(s =>
        {
            // One gem below the price first shows the refusal; adding a single gem then brings the
            // balance to exactly the price, which must be accepted.
            s.SaveInt("creationGrade", creationGrade);
            s.SaveLong("gem", price - 1);
        });

        LiveGame.Creator.CreateChibiForGem();
        Assert.Equal("Not enough gem", LiveGame.Ui.notifyMessage.text);
        Assert.Equal(price - 1, LiveGame.GameManager.Gem);
        Assert.False(LiveGame.Tokens[0].gameObject.activeSelf);

        LiveGame.GameManager.ChangeGem(1);
        LiveGame.Creator.create_Gem.onClick.Invoke();

        Assert.Equal(0, LiveGame.GameManager.Gem);
        // The saved index is the creation grade plus 3, and the shown level is one higher:
        // creation grade 5 stores 8 and shows "Lv. 9".
        Assert.Equal("Lv. " + (creationGrade + 4), LiveGame.Tokens[0].levelText.text);
        Assert.Equal(creationGrade + 3, scene.Store.LoadInt("Chibi01RacingGirlData"));
        // Gem creations are not counted, so they do not raise the coin price. The gem price below
        // stays the same too, as it follows the creation grade.
        Assert.False(scene.Store.HasKey("creationCount"));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.CurrentCulture), LiveGame.Ui.creationCostText_Gem.text);
    }

    /// <summary>
    /// With 2 gems against a price of 3, the lack of gems is reported although the board is full as
    /// well. With 12 gems the full board is reported and the 12 remain unspent.
    /// </summary>
    [Fact]
    public void FullBoardRefusesGemCreationAfterTheGemCheck()
    {
        using var scene = new LiveGame(s => s.SaveLong("gem", 2));
        FillTheBoard();

        LiveGame.Creator.CreateChibiForGem();
        Assert.Equal("Not enough gem", LiveGame.Ui.notifyMessage.text);

        LiveGame.GameManager.ChangeGem(10);
        LiveGame.Creator.CreateChibiForGem();
        Assert.Equal("Slot is full", LiveGame.Ui.notifyMessage.text);
        Assert.Equal(12, LiveGame.GameManager.Gem);
    }

    /// <summary>
    /// The two gem creations take tokens 0 and 1 without touching the flag. The coin creations take
    /// tokens 2 and 3, and these become firstChibi and secondChibi; isFirst is written with the
    /// second of them, not the first.
    /// </summary>
    [Fact]
    public void TwoCoinCreationsSetTheFirstStepFlagButGemCreationsNever()
    {
        using var scene = new LiveGame(s => s.SaveLong("gem", 100));
        LiveGame.Creator.CreateChibiForGem();
        LiveGame.Creator.CreateChibiForGem();
        Assert.False(scene.Store.HasKey("isFirst"));

        LiveGame.Creator.CreateChibiForCoin();
        Assert.False(scene.Store.HasKey("isFirst"));
        LiveGame.Creator.CreateChibiForCoin();
        Assert.True(scene.Store.LoadBool("isFirst"));
        Assert.Same(LiveGame.Tokens[2], LiveGame.Creator.firstChibi);
        Assert.Same(LiveGame.Tokens[3], LiveGame.Creator.secondChibi);
    }

    /// <summary>
    /// Five eighths of 8 is index 5, shown as "Lv. 6". The token goes to the cell passed in,
    /// although cells 1 to 3 are free, and no coins are taken.
    /// </summary>
    [Fact]
    public void BoxGivesFiveEighthsOfTheCreationGradeOnTheBoxCell()
    {
        using var scene = new LiveGame(s => s.SaveInt("creationGrade", 8));

        LiveGame.Creator.CreateChibiForBox(LiveGame.Cell(4));

        Assert.Same(LiveGame.Tokens[0], LiveGame.Cell(4).CurrentChibi);
        Assert.Equal("Lv. 6", LiveGame.Tokens[0].levelText.text);
        Assert.Equal("slot04", scene.Store.LoadString("Chibi01Slot"));
        Assert.Equal(20000, LiveGame.GameManager.Coin);
    }

    /// <summary>
    /// At creation grade 0 the coin button offers level 1 and the gem button level 4, three grades
    /// higher. At grade 2 they become 3 and 6, but only after the saved tokens are back.
    /// </summary>
    [Fact]
    public void ButtonsAnswerAndShowTheirLevelsOnlyOnceTheTokensAreRestored()
    {
        using var scene = new LiveGame();
        Assert.Equal("Lv. 1", LiveGame.Creator.coin_creationLevelText.text);
        Assert.Equal("Lv. 4", LiveGame.Creator.gem_creationLevelText.text);
        Assert.Equal("chibi_00", LiveGame.Ui.creationChibiImage_Coin.sprite!.name);
        Assert.Equal("chibi_03", LiveGame.Ui.creationChibiImage_Gem.sprite!.name);
        Assert.Equal("100", LiveGame.Ui.creationCostText_Coin.text);
        Assert.Equal("3", LiveGame.Ui.creationCostText_Gem.text);

        // Opened again at another creation grade: its levels wait for the restore, one frame after start.
        scene.Restart(frames: 1, save: s => s.SaveInt("creationGrade", 2));
        Assert.NotEqual("Lv. 3", LiveGame.Creator.coin_creationLevelText.text);
        Assert.NotEqual("Lv. 6", LiveGame.Creator.gem_creationLevelText.text);
        // Pressed on the frame before the restore, the button must do nothing; a token created now
        // could clash with one still to be restored.
        LiveGame.Creator.create_Coin.onClick.Invoke();
        Assert.All(LiveGame.Tokens, t => Assert.False(t.gameObject.activeSelf));
        scene.Step();
        Assert.Equal("Lv. 3", LiveGame.Creator.coin_creationLevelText.text);
        Assert.Equal("Lv. 6", LiveGame.Creator.gem_creationLevelText.text);
    }

    /// <summary>
    /// Upgrading must refresh the shown price by itself, without a creation in between: saved
    /// discount level 2 shows 85 for the base price of 100, and the next level shows 75.
    /// </summary>
    [Fact]
    public void DiscountUpgradeRepricesTheCoinButton()
    {
        using var scene = new LiveGame(s => s.SaveInt("Discount", 2));
        Assert.Equal("85", LiveGame.Ui.creationCostText_Coin.text);

        LiveGame.GameManager.Upgrade(UpgradeType.Discount);

        Assert.Equal("75", LiveGame.Ui.creationCostText_Coin.text);
    }
}
