namespace ChibiCircuit.Services.Consent;

/// <summary>
/// The privacy-consent service as the app sees it: consent information, and a form to show where it is
/// required. Every callback runs on a worker thread, never inline on the caller's thread, with null on
/// success or an error whose text form the app logs.
/// </summary>
public interface IConsentService
{
    /// <summary>The status the last completed update found, kept current by answers and <see cref="Reset"/>.</summary>
    ConsentStatus Status { get; }

    /// <summary>The remembered answer; <see cref="ConsentChoice.None"/> while not answered.</summary>
    ConsentChoice Choice { get; }

    /// <summary>The under-age tag of the last completed update.</summary>
    bool TagForUnderAgeOfConsent { get; }

    /// <summary>True when a form can be loaded: consent is required or has been obtained.</summary>
    bool IsConsentFormAvailable { get; }

    /// <summary>True when advertisements may be requested: consent obtained or not required.</summary>
    bool CanRequestAds { get; }

    /// <summary>Updates the consent information for <paramref name="parameters"/>; <paramref name="onComplete"/> gets null or the error.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete);

    /// <summary>Loads the consent form; <paramref name="onLoaded"/> gets the form, or null and the error.</summary>
    void LoadConsentForm(Action<ConsentForm?, FormError?> onLoaded);

    /// <summary>
    /// Loads the form and shows it if the status is <see cref="ConsentStatus.Required"/>;
    /// <paramref name="onDismissed"/> gets null once it was answered (or at once when none was required), or the error.
    /// </summary>
    void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed);

    /// <summary>Forgets the remembered answer, so that the form is required again (a settings view offers the privacy choice again with it).</summary>
    void Reset();
}
