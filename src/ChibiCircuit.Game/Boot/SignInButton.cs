using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Game.Boot;

/// <summary>
/// The settings' sign-in button: opens the sign-in panel of the run's <see cref="LogInManager"/> and, once a
/// sign-in has finished, shows the signed-in state and takes no more presses. A game scene opened without the
/// loading scene has no sign-in; a press then says so.
/// </summary>
public class SignInButton : MonoBehaviour
{
    internal const string SignInLabel = "Sign in";
    internal const string SignedInLabel = "Signed in";
    internal const string GuestLabel = "Signed in as a guest";

    // Long enough for most names; a longer one is cut with an ellipsis so the row keeps its size.
    private const int NameRoom = 18;
    internal const string NoSignIn = "Sign-in is not available in this run";

    public Button button = null!;
    public Text label = null!;

    private bool _shownDone;

    protected override void Awake() => button.onClick.AddListener(OnClicked);

    protected override void OnEnable() => Show(LogInManager.Instance is { isDone: true });

    protected override void Update()
    {
        var done = LogInManager.Instance is { isDone: true };
        if (done != _shownDone) Show(done);
    }

    private void OnClicked()
    {
        if (LogInManager.Instance is { } logIn) logIn.StartLogInProcesee();
        else UIManager.Instance.ShowNotifyMessage(NoSignIn);
    }

    private void Show(bool done)
    {
        _shownDone = done;
        label.text = done ? SignedInText(LogInManager.Instance?.auth?.CurrentUser) : SignInLabel;
        button.interactable = !done;
    }

    /// <summary>What the row says once signed in: which account (its name, else its address), or that it is a guest.</summary>
    internal static string SignedInText(Services.Backend.Http.HostedUser? user)
    {
        if (user == null) return SignedInLabel;
        if (user.IsAnonymous) return GuestLabel;
        var name = (string.IsNullOrWhiteSpace(user.DisplayName) ? user.Email : user.DisplayName)?.Trim();
        if (string.IsNullOrEmpty(name)) return SignedInLabel;
        if (name.Length > NameRoom) name = name[..(NameRoom - 1)].TrimEnd() + "…";
        return SignedInLabel + ": " + name;
    }
}
