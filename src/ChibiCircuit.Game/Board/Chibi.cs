using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Economy;
using ChibiCircuit.Game.Track;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// A character token of the pool: inactive and at scale 0 while free, else standing on one cell. It
/// carries its runner, which holds the token's catalogue record, and keeps the game's income per second
/// in step when the runner starts or stops. The object's name prefixes the token's save keys.
/// </summary>
public class Chibi : MonoBehaviour
{
    public Image image = null!;
    public Text levelText = null!;

    /// <summary>The token's runner, bound at scene start by the character creator.</summary>
    public RacingGirl racingGirl = null!;

    private Slot? currentSlot;

    public Slot? CurrentSlot => currentSlot;

    /// <summary>The runner is out on the track.</summary>
    public bool isRunning { get; private set; }

    /// <summary>The token's catalogue record; a token in use always has one.</summary>
    public RacingGirlData RacingGirlData =>
        racingGirl.RacingGirlData ?? throw new InvalidOperationException($"The character '{name}' has no catalogue record yet.");

    public void SetSlot(Slot? slot) => currentSlot = slot;

    public void SetRacingGirl(RacingGirl _racingGirl) => racingGirl = _racingGirl;

    /// <summary>Gives the token record <paramref name="data"/>, at catalogue index <paramref name="index"/>, and saves the index.</summary>
    public void SetRacingGirlData(RacingGirlData data, int index)
    {
        racingGirl.SetData(data);
        image.sprite = data.Image_Chibi;
        levelText.text = "Lv. " + data.Grade.ToString(System.Globalization.CultureInfo.CurrentCulture);
        SaveStore.Current!.SaveInt(name + KeyStore.ChibiRacingGirlDataSuffix, index);
    }

    /// <summary>Shows or hides the picture and level; the token stays active and can still be pressed.</summary>
    public void Setvisible(bool value)
    {
        image.enabled = value;
        levelText.enabled = value;
    }

    public void SetSlotTransparent(bool value) => currentSlot?.SetTransparent(value);

    /// <summary>Puts the runner on the track or takes it off, adding or removing its production from the income per second.</summary>
    public void SetRacingGirlRun(bool value)
    {
        racingGirl.gameObject.SetActive(value);
        var game = GameManager.Instance;
        if (!isRunning && value)
        {
            racingGirl.Run();
            game.CoinPerSec += RacingGirlData.ProductionPerSec;
        }
        if (isRunning && !value) game.CoinPerSec -= RacingGirlData.ProductionPerSec;
        isRunning = value;
        SaveStore.Current!.SaveBool(name + KeyStore.ChibiIsRunSuffix, value);
    }
}
