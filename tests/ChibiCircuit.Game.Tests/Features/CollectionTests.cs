using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Features;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Game.Tests.Features;

/// <summary>The gallery on the scene the game builds: its frames, their locks, and what a press on one does.</summary>
public sealed class CollectionTests
{
    private static Collection Gallery => GameObject.FindObjectOfType<Collection>()!;

    private static GameObject Popup => Gallery.Content.GetComponentInParent<EscapeCloses>()!.gameObject;

    private static List<CollectionFrame> Frames() =>
        Enumerable.Range(0, Gallery.Content.childCount).Select(i => Gallery.Content.GetChild(i).GetComponent<CollectionFrame>()!).ToList();

    private static bool[] Locks() => Frames().Select(f => f.Lock.activeSelf).ToArray();

    // Opens the gallery as its button does (the button itself shows from the fourth grade on) and lays it out.
    private static void Open(LiveGame game)
    {
        LiveGame.GameManager.collectionButton.onClick.Invoke();
        game.Step();
    }

    private static void Close(LiveGame game)
    {
        Popup.GetComponent<EscapeCloses>()!.Close();
        game.Step();
    }

    // Two tokens bought for coins and merged by dragging one onto the other: the second grade is reached.
    private static void ReachSecondGrade(LiveGame game)
    {
        game.CreateForCoins(2);
        game.Drag(LiveGame.Tokens[0], LiveGame.Cell(2));
        LiveGame.Ui.continueButton.onClick.Invoke();
        game.Step();
    }

    [Fact]
    public void ANewGameShowsEveryGradeInCatalogueOrderWithOnlyTheFirstOpen()
    {
        // A saved "closed" for the first record does not lock it.
        using var game = new LiveGame(s => s.SaveBool("chibi_00isOpen", false));
        Open(game);

        var frames = Frames();
        Assert.Equal(LiveGame.Records.Count, frames.Count);
        Assert.Equal(LiveGame.Records, frames.Select(f => f.racinggirlData));
        Assert.Equal(LiveGame.Records.Select(r => r.Image_Illustration), frames.Select(f => f.girlImage.sprite));
        Assert.Equal([false, .. Enumerable.Repeat(true, frames.Count - 1)], Locks());
        Assert.Equal([true, .. Enumerable.Repeat(false, frames.Count - 1)], LiveGame.Records.Select(r => r.IsOpend));
        Assert.All(frames, f => Assert.True(f.gameObject.activeInHierarchy));
    }

    [Fact]
    public void TheNumberShownIsTheRecordsGradeNotItsPlace()
    {
        // The records are changed before the scene's first frame, when the gallery is built.
        using var game = new LiveGame(0);
        LiveGame.Records[3].Grade = 40;
        game.Step(3);
        Open(game);

        Assert.Equal(LiveGame.Records.Select(r => r.Grade.ToString()), Frames().Select(f => f.gradeText.text));
        Assert.Equal("40", Frames()[3].gradeText.text);
    }

    [Fact]
    public void AGradeReachedWhileTheGalleryIsClosedIsOpenAtItsNextOpening()
    {
        using var game = new LiveGame();
        Open(game);
        Close(game);

        ReachSecondGrade(game);
        Assert.False(Popup.activeSelf);
        Open(game);

        Assert.Equal([false, false, true, true], Locks()[..4]);
        // Only the grades reached show their names; a locked card's plate is empty, not its name under "???".
        var names = Frames().Select(f => f.nameText!.text).ToList();
        Assert.Equal(LiveGame.Records.Take(2).Select(r => r.DisplayName), names.Take(2));
        Assert.All(names.Skip(2), n => Assert.Equal("", n));
    }

    [Fact]
    public void ALockedFramePressedOpensNothingAndPlaysNothingAnOpenOneShowsItsIllustrationWithItsSound()
    {
        using var game = new LiveGame();
        Open(game);
        var audio = LiveGame.GameManager._audioSource;
        var frames = Frames();

        var place = frames[1].Lock.transform.position;
        game.Tap(LiveGame.ScreenOf(frames[1]));
        Assert.False(LiveGame.Ui.illustrationPanel.activeSelf);
        Assert.Null(audio.clip);
        Assert.False(audio.isPlaying);
        // A soft shake says it is locked, and the frame ends where it was.
        game.Step();
        Assert.NotEqual(place, frames[1].Lock.transform.position);
        game.StepSeconds(0.6);
        Assert.Equal(place, frames[1].Lock.transform.position);

        game.Tap(LiveGame.ScreenOf(frames[0]));
        Assert.True(LiveGame.Ui.illustrationPanel.activeSelf);
        Assert.Same(LiveGame.Records[0].Image_Illustration, LiveGame.Ui.illustrationImage.sprite);
        Assert.Same(LiveGame.Records[0].AudioClip, audio.clip);
        Assert.True(audio.isPlaying);
        // Under it: the character's name, grade and income on the track.
        var record = LiveGame.Records[0];
        Assert.Equal($"{record.DisplayName}  \u2022  Lv. {record.Grade}  \u2022  {record.ProductionPerSec}/sec on the track", LiveGame.Ui.illustrationCaption!.text);
        // The illustration opens over the gallery.
        Assert.True(LiveGame.Ui.illustrationPanel.transform.GetSiblingIndex() > Popup.transform.GetSiblingIndex());
    }

    [Fact]
    public void TheUnlockedGradesAreReadBackAtTheNextStartBeforeTheGalleryIsOpened()
    {
        using var game = new LiveGame();
        ReachSecondGrade(game);

        game.Restart();

        Assert.Equal([true, true, false], LiveGame.Records.Take(3).Select(r => r.IsOpend));
        Assert.False(Popup.activeSelf);
        Open(game);
        Assert.Equal([false, false, true], Locks()[..3]);
    }
}
