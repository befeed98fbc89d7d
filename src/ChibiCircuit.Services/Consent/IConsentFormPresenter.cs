namespace ChibiCircuit.Services.Consent;

/// <summary>
/// The face of the consent form: the desktop draws it with an accept and a decline button; tests and
/// windowless runs use <see cref="HeadlessConsentPresenter"/>. Called on a worker thread; a face that draws
/// on the main thread keeps the prompt and reads it there until it is answered.
/// </summary>
public interface IConsentFormPresenter
{
    /// <summary>Takes <paramref name="prompt"/> on screen. Returns false (or throws) when the app cannot show it; the form then fails with an error.</summary>
    bool TryPresent(ConsentPrompt prompt);
}
