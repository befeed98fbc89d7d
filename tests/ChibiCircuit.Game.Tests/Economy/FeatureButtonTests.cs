/*
 * Checks what a rising highest grade opens: the feature buttons, each with its own threshold and
 * saved flag, and the review prompt at 6 and 9. The tests set MaxGrade.Value directly; its
 * listeners run during the assignment, so results can be read before any frame is stepped. Frames
 * are needed only to let the bounce animation finish. Restarts show that the saved flags bring
 * buttons back and keep a prompt from opening twice.
 */
using System.Numerics;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;

namespace ChibiCircuit.Game.Tests.Economy;

public sealed class FeatureButtonTests
{
    /// <summary>
    /// The buttons are given as functions because the table is static, while the manager that holds
    /// them is replaced with each scene.
    /// </summary>
    private static readonly (int Threshold, string Flag, Func<GameManager, Button> Button)[] Rows =
    [
        (3, "createGemUnlocked", g => g.create_Gem),
        (4, "collectionUnlocked", g => g.collectionButton),
        (5, "turboUnlocked", g => g.turboButton),
        (6, "mysteryUnlocked", g => g.mysteryButton),
        (7, "upgradeUnlocked", g => g.upgradeButton),
        (8, "rouletteUnlocked", g => g.rouletteButton),
    ];

    /// <summary>
    /// Each threshold is reached exactly once, 1 and 2 lie below them all, and 12 lies above them
    /// all. The grade jumps straight to the value, so 8 must also open the buttons for 3 to 7 that
    /// were skipped.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(12)]
    public void ReachingAHighestGradeShowsEveryButtonUpToItWithABounceAndSavesTheFlags(int grade)
    {
        using var scene = new LiveGame();
        var game = LiveGame.GameManager;

        game.MaxGrade.Value = grade;

        foreach (var (threshold, flag, button) in Rows)
        {
            var shown = grade >= threshold;
            Assert.Equal(shown, button(game).gameObject.activeSelf);
            Assert.Equal(shown, scene.Store.LoadBool(flag, false));
            // The bounce grows from nothing, so a button that has just been shown is active but
            // still at scale zero.
            if (shown) Assert.Equal(Vector3.Zero, button(game).transform.localScale);
        }
        // Long enough for the bounce to end at exactly full size.
        scene.StepSeconds(0.6);
        foreach (var (threshold, _, button) in Rows)
            if (grade >= threshold) Assert.Equal(Vector3.One, button(game).transform.localScale);
    }

    [Fact]
    public void ShownButtonComesBackAtOnceAfterARestartAndIsNotAnimatedAgain()
    {
        using var scene = new LiveGame(s => s.SaveInt("maxgrade", 2));
        LiveGame.GameManager.MaxGrade.Value = 3;
        scene.Store.SaveInt("maxgrade", 3); // as the character creator does
        scene.StepSeconds(0.6);

        scene.Restart();
        var button = LiveGame.GameManager.create_Gem.transform;
        Assert.True(button.gameObject.activeSelf);
        Assert.Equal(Vector3.One, button.localScale);
        Assert.Equal(3, LiveGame.GameManager.MaxGrade.Value);

        // The listeners run again for grade 4. The gem button, already shown, must stay at full
        // size, while the collection button starts its own bounce from zero.
        LiveGame.GameManager.MaxGrade.Value = 4;
        Assert.Equal(Vector3.One, button.localScale);
        Assert.Equal(Vector3.Zero, LiveGame.GameManager.collectionButton.transform.localScale);
    }

    [Fact]
    public void ReviewPromptOpensAtSixAndNineOnlyAndOncePerSave()
    {
        using var scene = new LiveGame();
        var opened = new List<int>();
        for (var grade = 1; grade <= 10; grade++)
        {
            LiveGame.GameManager.MaxGrade.Value = grade;
            if (LiveGame.GameManager.reviewPanel.activeSelf) opened.Add(grade);
            // Closes the prompt after each grade; otherwise the one opened at 6 would still be
            // open at 7 and 8 and be counted again.
            LiveGame.GameManager.reviewPanel.SetActive(false);
        }
        Assert.Equal([6, 9], opened);
        Assert.True(scene.Store.LoadBool("6review"));
        Assert.True(scene.Store.LoadBool("9review"));

        // The same save, reopened: reaching 6 and 9 again opens nothing.
        scene.Restart(s => s.SaveInt("maxgrade", 5));
        // The restart put the grade back to 5, so both thresholds are crossed a second time and
        // only the saved review flags can hold the prompt back.
        LiveGame.GameManager.MaxGrade.Value = 6;
        LiveGame.GameManager.MaxGrade.Value = 9;
        Assert.False(LiveGame.GameManager.reviewPanel.activeSelf);
    }

    /// <summary>
    /// Each prompt has its own flag, so "6review" silences only the first. Reaching 6 must still
    /// show the mystery button, which does not depend on the prompt.
    /// </summary>
    [Fact]
    public void SaveWithTheFirstPromptShownStillOpensTheSecond()
    {
        using var scene = new LiveGame(s =>
        {
            s.SaveInt("maxgrade", 5);
            s.SaveBool("6review", true);
        });

        LiveGame.GameManager.MaxGrade.Value = 6;
        Assert.False(LiveGame.GameManager.reviewPanel.activeSelf);
        Assert.True(LiveGame.GameManager.mysteryButton.gameObject.activeSelf);

        LiveGame.GameManager.MaxGrade.Value = 9;
        Assert.True(LiveGame.GameManager.reviewPanel.activeSelf);
    }
}
