using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Board;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Interface;

/// <summary>The effect sounds of the game scene, heard through an output that writes down what it is asked to play.</summary>
public sealed class EffectSoundTests : IDisposable
{
    private readonly RecordingDevice _output = new();

    public void Dispose() => AudioListener.volume = 1f;

    private static Action<SaveStore> Tokens(params (int Cell, int Index, bool Running)[] tokens) => store =>
    {
        for (var i = 0; i < tokens.Length; i++)
        {
            var name = $"Chibi{i + 1:00}";
            store.SaveBool(name + "isActive", true);
            store.SaveString(name + "Slot", $"slot{tokens[i].Cell:00}");
            store.SaveInt(name + "RacingGirlData", tokens[i].Index);
            store.SaveBool(name + "isRun", tokens[i].Running);
        }
        store.SaveBool(KeyStore.IsFirstKey, true);
        store.SaveBool(KeyStore.IsMergedKey, true);
        store.SaveBool(KeyStore.IsTrackedKey, true);
    };

    private LiveGame Start(Action<SaveStore> save) => new(save: save, platform: p => p with { Audio = _output });

    [Fact]
    public void AMergeALapAndARefusedDropEachPlayTheirSoundOnce()
    {
        using var game = Start(Tokens((1, 0, false), (2, 0, false), (3, 2, false)));
        _output.Played.Clear();

        game.Drag(LiveGame.Cell(1).CurrentChibi!, LiveGame.Cell(2));
        Assert.Equal(1, _output.Count("merge"));
        Assert.Equal(1, _output.Count("unlock")); // the merge made a new highest grade
        Assert.Equal(1, _output.Count("popup"));  // and its card opened

        _output.Played.Clear();
        game.Press(LiveGame.Ui.continueButton);
        Assert.Equal(1, _output.Count("ui/click"));
        Assert.True(LiveGame.Boxes.GenerateBox(BoxType.Normal)); // into the first free cell, the first
        game.StepSeconds(1);
        _output.Played.Clear();
        game.Drag(LiveGame.Cell(3).CurrentChibi!, LiveGame.Cell(1)); // a cell holding a box refuses
        Assert.Equal(["error"], _output.Played);

        _output.Played.Clear();
        game.DragToTrack(LiveGame.Cell(3).CurrentChibi!);
        Assert.Equal(["whoosh"], _output.Played);
        game.StepUntil(() => _output.Count("coin") > 0, 60);
        Assert.Equal(1, _output.Count("coin"));
    }

    [Fact]
    public void TwentyRunnersMakeAPatterAndWithTheSoundSwitchOffNothingPlays()
    {
        using var game = Start(Tokens(Enumerable.Range(1, 4).Select(c => (c, 0, true)).ToArray()));
        game.StepSeconds(30);
        var laps = LiveGame.GameManager.Coin;
        var coins = _output.Count("coin");
        Assert.True(coins > 0, "no lap was heard");
        // However many laps end together, the coin sounds keep their spacing.
        Assert.True(coins <= 30 / EffectSoundPlayer.CoinSpacingSeconds + 1, $"{coins} coin sounds in 30 s");

        game.Press(LiveGame.Named<Button>("SettingsTabButton"));
        var panel = LiveGame.Named<RectTransform>(ChibiCircuit.Game.Scenes.SettingsViewBuilder.PanelName);
        game.Press(GameObject.FindObjectOfType<SettingsView>()!.soundButton);
        _output.Played.Clear();
        game.Press(panel.GetComponentsInChildren<Button>().Single(b => b.name == "CloseX"));
        game.StepSeconds(30);
        // A press, a refused drop (onto a box, or nowhere once the boxes fill the board) and a refused purchase.
        var boxed = LiveGame.Cells.FirstOrDefault(c => c.GetBox() != null) ?? LiveGame.Cell(1);
        game.Drag(LiveGame.Cell(2).CurrentChibi!, boxed);
        LiveGame.Creator.create_Coin.onClick.Invoke();
        Assert.Empty(_output.Played);
        Assert.True(LiveGame.GameManager.Coin > laps, "the laps went on");
    }

    /// <summary>An output that plays nothing and writes down each sound it is asked for.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        private int _next;

        public List<string> Played { get; } = new();

        public int Count(string key) => Played.Count(p => p == key);

        public int Play(AudioSource source, AudioClip clip, float volume, bool loop)
        {
            Played.Add(clip.soundKey);
            return ++_next;
        }

        public void Stop(int voice)
        {
        }

        public bool IsPlaying(int voice) => false;

        public void SetVolume(int voice, float volume)
        {
        }

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }
    }
}
