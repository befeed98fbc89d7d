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
        label.text = done ? SignedInLabel : SignInLabel;
        button.interactable = !done;
    }
}
