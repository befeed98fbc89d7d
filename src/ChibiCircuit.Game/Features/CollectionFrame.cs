using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Track;

namespace ChibiCircuit.Game.Features;

/// <summary>
/// One frame of the gallery: a grade's illustration and grade number, under a lock cover until the grade has
/// been reached. A locked frame ignores presses; an open one shows the illustration popup with the character's
/// sound. The lock only ever comes off: each time the frame is shown it drops the cover of a grade reached
/// meanwhile.
/// </summary>
public class CollectionFrame : MonoBehaviour
{
    public Image girlImage = null!;
    public GameObject Lock = null!;
    public Text gradeText = null!;
    public RacingGirlData? racinggirlData;
    public Button? button;

    /// <summary>The character's outline on the lock cover, a hint of who waits there (optional).</summary>
    public Image? lockSilhouette;

    /// <summary>The character's name under the illustration (optional).</summary>
    public Text? nameText;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClicked);
    }

    protected override void OnEnable()
    {
        if (racinggirlData is not { IsOpend: true }) return;
        Lock.SetActive(false);
        ShowName();
    }

    public void SetGirl(RacingGirlData _racinggirlData)
    {
        girlImage.sprite = _racinggirlData.Image_Illustration;
        racinggirlData = _racinggirlData;
        gradeText.text = _racinggirlData.Grade.ToString(CultureInfo.CurrentCulture);
        if (lockSilhouette != null) lockSilhouette.sprite = _racinggirlData.Image_Chibi;
        ShowName();
        Lock.SetActive(!_racinggirlData.IsOpend);
    }

    // A grade not yet reached keeps its name a secret: the plate stays empty under the cover.
    private void ShowName()
    {
        if (nameText != null) nameText.text = racinggirlData is { IsOpend: true } ? racinggirlData.DisplayName : "";
    }

    // How far a locked frame swings aside, in canvas units.
    private const float LockedShake = 12f;

    internal void OnButtonClicked()
    {
        if (racinggirlData == null) return;
        if (Lock.activeSelf)
        {
            // Locked: a soft shake says so; nothing opens and no character sounds.
            // The cover with its lock shakes (the frame itself is placed by the grid every frame). An even number of
            // there-and-back swings ends where it began; a shake under way finishes first.
            var cover = Lock.transform;
            cover.DOKill(true);
            cover.DOMove(cover.position + new Vector3(LockedShake * cover.lossyScale.X, 0f, 0f), 0.05f).SetLoops(6, LoopType.Yoyo);
            return;
        }
        UIManager.Instance.ShowIllustration(racinggirlData);
    }
}
