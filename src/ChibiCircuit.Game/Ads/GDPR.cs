using ChibiCircuit.Engine;
using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Game.Ads;

/// <summary>
/// Asks for the player's privacy-consent status when the game scene starts and shows the consent form where
/// one is required; in the same frame it takes the first start's app-open step (the one app-open
/// advertisement shown without a return from the background).
/// </summary>
public class GDPR : MonoBehaviour
{
    protected override void Start()
    {
        var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        var queue = MainThreadQueue.Instance;
        ConsentService.Current.RequestConsentInfoUpdate(parameters, error => queue.Enqueue(() => OnConsentInfoUpdated(error)));
        ShowAppOpenAd();
    }

    private static void ShowAppOpenAd()
    {
        var ads = ADMob.Instance;
        if (ads == null || !ads.isNewStart) return;
        ads.isNewStart = false;
        if (ads.IsAppOpenAdLoaded()) ads.ShowAppOpenAd();
    }

    internal void OnConsentInfoUpdated(FormError? consentError)
    {
        // First of all, so that the return from the form is not taken for a return from the background.
        if (ADMob.Instance is { } ads) ads.isGDPRShowing = true;
        if (consentError != null)
        {
            Debug.LogError(consentError.ToString());
            return;
        }
        ConsentService.Current.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError != null) Debug.LogError(formError.ToString());
        });
    }
}
