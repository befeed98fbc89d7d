using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Interface;
using ChibiCircuit.Game.Scenes;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Backend.Http;

namespace ChibiCircuit.Game.Boot;

/// <summary>
/// Keeps the save of a player signed in with an account on the server, so that it follows the account to another
/// computer. Guests keep their save on this computer only.
/// <para>At sign-in the server's save is read. The same save as here, a save this computer wrote, or the revision this
/// computer last synced: nothing to ask, and changes are uploaded from there. A different save from another computer
/// that this one has not seen: both are shown and the player chooses; the one not chosen is written to a backup file
/// first; a save taken from the cloud is played at once (the game scene is built again on it).</para>
/// <para>Uploads run on a worker, never in a frame: at quit (waited for a few seconds), on return from the background,
/// and at most once every <see cref="GameSettings.CloudUploadInterval"/> while the save changes. Each names the revision
/// that follows the last one synced; the server stores it only then (compare-and-set), and a refusal reads the server's
/// save again as a sign-in does. A failed upload (offline, the server away, too many writes) is tried again later,
/// waiting twice as long each time up to five minutes.</para>
/// <para>Nothing here can lose the save: an upload only reads it, and <see cref="CloudSyncState"/> is written after the
/// server acknowledged.</para>
/// </summary>
public sealed class CloudSync : MonoBehaviour
{
    internal const string OffForGuest = "Cloud save: off for a guest; the save stays on this computer.";
    internal const string Uploaded = "Cloud save: revision {0} uploaded.";
    internal const string InSync = "Cloud save: the server holds this computer's save (revision {0}).";
    internal const string Offered = "Cloud save: the server holds another computer's save (revision {0}, {1}); the player chooses.";
    internal const string KeptLocal = "Cloud save: this computer's save is kept; the cloud's is kept as {0}.";
    internal const string TookCloud = "Cloud save: the cloud's save ({0}) replaced this computer's, which is kept as {1}.";

    /// <summary>The longest wait between two tries.</summary>
    public static readonly TimeSpan MaxRetry = TimeSpan.FromMinutes(5);

    /// <summary>
    /// The least time between two uploads brought on by returns from the background: a player switching windows back
    /// and forth sends one now and then, not one a switch into the server's rate limit.
    /// </summary>
    public static readonly TimeSpan ReturnSpacing = TimeSpan.FromSeconds(10);

    /// <summary>How long the quit waits for its upload.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(3);

    public GameObject choice = null!;
    /// <summary>The choice's card, inside <see cref="choice"/>'s shade.</summary>
    public GameObject card = null!;
    public Text localText = null!;
    public Text cloudText = null!;
    public Button keepButton = null!;
    public Button takeButton = null!;

    private enum Phase
    {
        Off,
        Reading,
        Choosing,
        Ready,
    }

    private Phase _phase;
    private CloudSaves? _saves;
    private string _userId = "";
    private CloudSyncState? _state;
    private Task? _work;
    private long _held;
    private long _uploadedGeneration = -1;
    private TimeSpan _lastUpload;
    private bool _uploadedOnce;
    private bool _returned;
    private TimeSpan _nextTry;
    private bool _retryRead;
    private bool _forced;
    private int _failures;
    private (CloudSave Save, SaveBackup.Contents Contents)? _offered;

    // Real time, as the frames tell it (a paused game time does not stop the uploads).
    private static TimeSpan Now => TimeSpan.FromSeconds(Time.realtimeSinceStartup);

    /// <summary>True while the choice between two saves is on screen.</summary>
    public bool IsChoosing => _phase == Phase.Choosing;

    /// <summary>This computer's id and what it last synced; read from the data folder on first use.</summary>
    public CloudSyncState State => _state ??= CloudSyncState.Load(Application.persistentDataPath);

    protected override void Awake()
    {
        keepButton.onClick.AddListener(KeepLocal);
        takeButton.onClick.AddListener(TakeCloud);
        choice.SetActive(false);
    }

    /// <summary>A sign-in has ended (main thread): an account's save is synced from now on; a guest's is not.</summary>
    public void SignedIn(HostedUser user, CloudSaves? saves)
    {
        if (user.IsAnonymous || saves == null)
        {
            Debug.Log(OffForGuest);
            return;
        }
        _saves = saves;
        _userId = user.UserId;
        Read();
    }

    private static SaveStore? Store => SaveStore.Current is { SavingStopped: false } store ? store : null;

    private void Read()
    {
        _phase = Phase.Reading;
        _retryRead = false;
        var read = _saves!.GetAsync();
        _work = read;
        read.ContinueWith(t => OnMainThread(() => OnRead(t)), TaskScheduler.Default);
    }

    private void OnRead(Task<CloudSave?> read)
    {
        _work = null;
        if (Store is not { } store)
        {
            _phase = Phase.Off;
            return;
        }
        if (!read.IsCompletedSuccessfully)
        {
            _retryRead = true;
            Failed("Reading the cloud save", read);
            return;
        }
        _failures = 0;
        var cloud = read.Result;
        var state = State;
        var local = store.Snapshot();
        var localSum = SaveBackup.ChecksumOf(local);
        _phase = Phase.Ready;
        if (cloud == null)
        {
            // Nothing on the server yet: this save goes there at once.
            _forced = true;
            if (state.UserId == _userId && state.Revision > 0)
                Debug.LogWarning($"Cloud save: the server holds no save, though this computer synced revision {state.Revision}; this computer's is uploaded anew.");
            Begin(0);
            return;
        }
        var contents = SaveBackup.TryParse(System.Text.Encoding.UTF8.GetBytes(cloud.SaveText), "the cloud save", Application.version, out var problem, out var fromNewerGame);
        if (contents == null)
        {
            if (fromNewerGame)
            {
                // Written by a newer game elsewhere: overwriting it would lose what that game keeps.
                Debug.LogWarning("Cloud save: off in this run. " + problem);
                UIManager.Instance.ShowNotifyMessage("Your cloud save is from a newer version of the game. Update to sync it.");
                _phase = Phase.Off;
                return;
            }
            var kept = KeepAside(cloud.SaveText, "cloud-save-unreadable");
            Debug.LogWarning($"Cloud save: the server's save cannot be used ({problem}); it is kept as {kept ?? "nothing (the backup folder cannot be written)"}, and this computer's is uploaded over it.");
            if (kept == null)
            {
                _phase = Phase.Off;
                return;
            }
            Begin(cloud.Revision);
            return;
        }
        var cloudSum = SaveBackup.ChecksumOf(contents.Values);
        var ours = state.UserId == _userId && (cloud.Revision == state.Revision || cloud.DeviceId == state.DeviceId);
        if (cloudSum == localSum || ours)
        {
            if (cloudSum == localSum) state.Record(_userId, cloud.Revision, cloudSum);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, InSync, cloud.Revision));
            Begin(cloud.Revision);
            return;
        }
        Offer(cloud, contents, local);
    }

    // Uploads follow revision `held` from now on.
    private void Begin(long held)
    {
        _held = held;
        _nextTry = TimeSpan.Zero;
    }

    private void Offer(CloudSave cloud, SaveBackup.Contents contents, IReadOnlyList<SavedValue> local)
    {
        _phase = Phase.Choosing;
        _offered = (cloud, contents);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, Offered, cloud.Revision, SaveSummary.Of(contents.Values)));
        localText.text = Describe(SaveSummary.Of(local), "Playing now");
        cloudText.text = Describe(SaveSummary.Of(contents.Values),
            "Saved " + cloud.UpdatedAtUtc.ToLocalTime().ToString("g", CultureInfo.CurrentCulture));
        card.SetActive(true);
        choice.SetActive(true);
    }

    private static string Describe(SaveSummary summary, string when) => string.Create(CultureInfo.CurrentCulture,
        $"{NumberFormatter.FormatNumber(summary.Coins)} coins\n{summary.Gems} gems\nHighest grade {summary.HighestGrade + 1}\n{summary.CellsOpen} cells\n{when}");

    private void KeepLocal()
    {
        if (_phase != Phase.Choosing || _offered is not { } offered) return;
        Chosen();
        var kept = KeepAside(offered.Save.SaveText, "cloud-save");
        if (kept == null)
        {
            UIManager.Instance.ShowNotifyMessage("The cloud save could not be kept as a file, so both stay as they are.");
            _phase = Phase.Off;
            return;
        }
        // The cloud's revision counts as seen: the next upload follows it, in this run or, killed first, the next.
        State.Record(_userId, offered.Save.Revision, "");
        Debug.Log(string.Format(CultureInfo.InvariantCulture, KeptLocal, kept));
        UIManager.Instance.ShowNotifyMessage("Kept! The other save is in the backup folder.");
        _phase = Phase.Ready;
        _forced = true;
        Begin(offered.Save.Revision);
    }

    private void TakeCloud()
    {
        if (_phase != Phase.Choosing || _offered is not { } offered || Store is not { } store) return;
        Chosen();
        _phase = Phase.Off;
        if (!SaveReplacement.TryReplace(store, offered.Contents.Values, "before-cloud", "the cloud save replaced it", out var kept)) return;
        var sum = SaveBackup.ChecksumOf(offered.Contents.Values);
        State.Record(_userId, offered.Save.Revision, sum);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, TookCloud, SaveSummary.Of(offered.Contents.Values), kept));
        SaveReplacement.PlayIt(store, "Cloud save taken! Yours before it is in the backup folder.");
        // Synced from here on: what the game changes in it goes up as the next revision.
        _phase = Phase.Ready;
        Begin(offered.Save.Revision);
    }

    /// <summary>How long the shade goes on taking presses after a choice.</summary>
    public const float ShadeAfterChoice = 0.4f;

    // The choice and the sign-in panel under it go, so that the notice of what became of the saves is seen. The shade
    // stays a moment longer: the second half of a double tap must not press the settings' export or import under it.
    private void Chosen()
    {
        _offered = null;
        card.SetActive(false);
        if (LogInManager.Instance is { } logIn) logIn.Login.SetActive(false);
        StartCoroutine(HideShade());
    }

    private System.Collections.IEnumerator HideShade()
    {
        yield return new WaitForSecondsRealtime(ShadeAfterChoice);
        if (!card.activeSelf) choice.SetActive(false);
    }

    // A save's text written as it is into the backup folder; the file's path, or null when it cannot be written.
    private static string? KeepAside(string text, string prefix)
    {
        var path = Path.Combine(BackupFolder.Path, BackupFolder.NewName(prefix));
        try
        {
            SaveBackup.WriteText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cloud save: {path} could not be written ({e.Message}).");
            return null;
        }
    }

    protected override void Update()
    {
        if (_work != null) return;
        var now = Now;
        if (_retryRead)
        {
            if (now >= _nextTry) Read();
            return;
        }
        if (_phase != Phase.Ready || Store is not { } store || now < _nextTry) return;
        if (store.Generation == _uploadedGeneration) return;
        var since = now - _lastUpload;
        var due = _forced
                  || (_returned && (!_uploadedOnce || since >= ReturnSpacing))
                  || since >= GameSettings.Current.CloudUploadInterval;
        if (!due) return;
        _work = Upload(store);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) return;
        // Back from the background: the network may be back too, so the wait of a failed try is over.
        _returned = true;
        _nextTry = TimeSpan.Zero;
    }

    protected override void OnApplicationQuit()
    {
        if (_phase != Phase.Ready) return;
        var work = _work;
        if (work == null && Store is { } store && store.Generation != _uploadedGeneration) work = Upload(store);
        if (work == null) return;
        try
        {
            if (!work.Wait(QuitWait)) Debug.LogWarning("Cloud save: the upload at quit did not end in time; the next sign-in sends the save.");
        }
        catch (AggregateException)
        {
            // Said by the upload's own continuation where a frame still runs; the next sign-in tries again.
        }
    }

    // Sends the save if it differs from what was synced last; the sync is recorded on the worker, so that an upload at
    // quit, whose continuation never reaches a frame, still counts.
    private Task Upload(SaveStore store)
    {
        _forced = false;
        _returned = false;
        _lastUpload = Now;
        _uploadedOnce = true;
        var generation = store.Generation;
        var saves = _saves!;
        var state = State;
        var user = _userId;
        var revision = _held + 1;
        var version = Application.version;
        var now = Clock.UtcNow;
        var upload = Task.Run(async () =>
        {
            var values = store.Snapshot();
            var sum = SaveBackup.ChecksumOf(values);
            if (sum == state.Checksum && state.UserId == user && state.Revision == revision - 1) return (Sent: false, Write: default(CloudSaveWrite));
            var write = await saves.PutAsync(revision, state.DeviceId, SaveBackup.ToText(values, version, now)).ConfigureAwait(false);
            if (write.Stored) state.Record(user, write.Revision, sum);
            return (Sent: true, Write: write);
        });
        upload.ContinueWith(t => OnMainThread(() => OnUploaded(t, generation)), TaskScheduler.Default);
        return upload;
    }

    private void OnUploaded(Task<(bool Sent, CloudSaveWrite Write)> upload, long generation)
    {
        _work = null;
        if (_phase != Phase.Ready) return;
        if (!upload.IsCompletedSuccessfully)
        {
            Failed("Uploading the cloud save", upload);
            return;
        }
        _failures = 0;
        var (sent, write) = upload.Result;
        if (!sent || write.Stored)
        {
            _uploadedGeneration = generation;
            if (sent)
            {
                _held = write.Revision;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, Uploaded, write.Revision));
            }
            return;
        }
        // Another revision got there first: read it, as at sign-in.
        Debug.Log($"Cloud save: the server holds revision {write.Revision}, not {_held}; its save is read again.");
        Read();
    }

    // `what` names the call when its failure has no message of its own.
    private void Failed(string what, Task task)
    {
        _failures++;
        var first = TimeSpan.FromTicks(Math.Max(GameSettings.Current.CloudRetry.Ticks, TimeSpan.TicksPerMillisecond * 100));
        var wait = TimeSpan.FromTicks(Math.Min(MaxRetry.Ticks, first.Ticks << Math.Min(_failures - 1, 20)));
        var error = task.Exception?.GetBaseException();
        if (error is BackendException { StatusCode: 429 } && wait < TimeSpan.FromMinutes(1)) wait = TimeSpan.FromMinutes(1);
        _nextTry = Now + wait;
        // The next try comes after the wait alone, not a whole interval after this one.
        _forced = true;
        Debug.LogWarning($"Cloud save: {error?.Message ?? what + " was cancelled."} Tried again in {wait.TotalSeconds:0} s; the save here is safe.");
    }

    private void OnMainThread(Action action) => MainThreadQueue.Instance.Enqueue(() =>
    {
        if (!IsDestroyed) action();
    });
}
