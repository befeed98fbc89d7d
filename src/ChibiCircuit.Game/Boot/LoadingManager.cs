using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;

namespace ChibiCircuit.Game.Boot;

/// <summary>
/// The loading screen: fades in, loads the game scene in the background with its activation held back, fills
/// its bar with the load's progress and then from 90% to 100% over one second, and lets the game scene take
/// over once an app-open advertisement is ready, or at the latest in the first frame past five seconds after
/// the load was done. Everything here runs on real time, so a paused game time does not stop it. The screen
/// outlives the change of scene and fades out over the game.
/// </summary>
public class LoadingManager : MonoBehaviour
{
    private const float MaxTimer = 5f;
    private const float FadeSpeed = 3f;

    /// <summary>Logged when the game scene is allowed to take over.</summary>
    public const string TakeOverLine = "The game scene takes over.";

    public CanvasGroup canvasGroup = null!;
    public Slider progressBar = null!;
    public Text progressText = null!;
    public Text versionText = null!;
    public string loadSceneName = "Game";

    /// <summary>The running load, once it has begun.</summary>
    public AsyncOperation? op;

    private bool _fadingOut;

    protected override void Awake()
    {
        // The loading screen is kept across the change of scene and fades out over the game.
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
        StartCoroutine(LoadSceneProcess());
        versionText.text = "Ver. " + Application.version;
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= OnSceneLoaded;

    internal IEnumerator LoadSceneProcess()
    {
        progressBar.value = 0f;
        yield return StartCoroutine(Fade(true));

        Debug.Log($"Loading the scene \"{loadSceneName}\".");
        op = SceneManager.LoadSceneAsync(loadSceneName);
        if (op == null) yield break;
        op.allowSceneActivation = false;
        var timer = 0f;
        while (!op.isDone)
        {
            yield return null;
            var p = op.progress;
            if (p < 0.9f)
            {
                progressBar.value = p;
                progressText.text = Percent(p);
                continue;
            }
            timer += Time.unscaledDeltaTime;
            progressBar.value = 0.9f + 0.1f * Math.Clamp(timer, 0f, 1f);
            progressText.text = Percent(progressBar.value);
            if (progressBar.value >= 1f && (timer > MaxTimer || ADMob.Instance is { } ads && ads.IsAppOpenAdLoaded()))
            {
                Debug.Log(TakeOverLine);
                op.allowSceneActivation = true;
                yield break;
            }
        }
    }

    private static string Percent(float value) => (value * 100f).ToString("F1", CultureInfo.CurrentCulture) + "%";

    internal IEnumerator Fade(bool isFadeIn)
    {
        var timer = 0f;
        yield return null;
        while (true)
        {
            timer += FadeSpeed * Time.unscaledDeltaTime;
            var t = Math.Clamp(timer, 0f, 1f);
            canvasGroup.alpha = isFadeIn ? t : 1f - t;
            if (timer > 1f)
            {
                if (!isFadeIn) gameObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The game scene is loaded: fade out (for a loading screen kept across the change) and stop listening.</summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.name != loadSceneName) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        if (!gameObject.activeInHierarchy) return;
        _fadingOut = true;
        StartCoroutine(Fade(false));
    }

    // Something takes the whole screen while the screen fades out over the game (the first start's app-open
    // advertisement, the consent form): the game stops under it, and the fade would stop half-way and show a ghost
    // of the loading screen over the game around the form. The form covers the hand-over, so the screen goes at once.
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus || !_fadingOut || !gameObject.activeSelf) return;
        canvasGroup.alpha = 0f;
        gameObject.SetActive(false);
    }
}
