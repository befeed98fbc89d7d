using ChibiCircuit.Services.Consent;

namespace ChibiCircuit.Desktop.Faces;

/// <summary>A consent form on screen, as the main thread keeps it.</summary>
internal sealed class OpenConsentForm
{
    public OpenConsentForm(ConsentPrompt prompt) => Prompt = prompt;

    public ConsentPrompt Prompt { get; }

    /// <summary>Seconds of real time since the face took it.</summary>
    public float Age { get; set; }
}
