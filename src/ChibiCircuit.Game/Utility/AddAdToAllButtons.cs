using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// Makes every ordinary button below it also ask the ad service for an interstitial advertisement, which shows
/// one only when one is loaded and the pacing clock allows it. Buttons tagged <see cref="AdButtonTag"/> (the
/// advertisement buttons) get nothing; so do buttons added after it started.
/// </summary>
public class AddAdToAllButtons : MonoBehaviour
{
    /// <summary>The tag of the advertisement buttons.</summary>
    public const string AdButtonTag = "Adbutton";

    public Button[] buttons = [];

    protected override void Start()
    {
        buttons = GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var button in buttons)
        {
            if (button.CompareTag(AdButtonTag)) continue;
            button.onClick.AddListener(ShowInterstitialAd);
        }
    }

    private static void ShowInterstitialAd() => ADMob.Instance?.ShowInterstitialAd();
}
