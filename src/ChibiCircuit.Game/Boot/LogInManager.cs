using System.Collections;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Ads;
using ChibiCircuit.Game.Utility;
using ChibiCircuit.Services.Backend;
using ChibiCircuit.Services.Backend.Http;
using ChibiCircuit.Services.SignIn;

namespace ChibiCircuit.Game.Boot;

/// <summary>
/// Sign-in to the hosted backend, with the device's account (its ID token exchanged for a hosted credential)
/// or as a guest after the terms of service. The first account sign-in of a hosted user copies the player
/// record to "users"/(id) once; it is never updated. Nothing of this is kept on the device: <see cref="isDone"/>
/// starts false at every start of the app.
/// <para>Continuations of the services' tasks run on the thread that ends the task; they only log or start the
/// next call. Setting <see cref="isDone"/>, starting <see cref="LoadUserData"/> and touching the panels are
/// handed to the main thread.</para>
/// <para>While the backend clients are not set (the readiness check has not ended, or it failed) the sign-in
/// buttons sign nobody in: they log why, tell the player on the sign-in panel, and, after a failed check,
/// start a new check so that a later press may succeed.</para>
/// Kept across the change of scene, on the sign-in overlay, so the game scene's settings can open it.
/// </summary>
public class LogInManager : SingletonPersistent<LogInManager>
{
    internal const string AnalyticsInitialized = "The hosted backend's analytics is initialized.";
    internal const string AnalyticsNotInitialized = "The hosted backend's analytics is not initialized.";
    internal const string CouldNotResolve = "Could not resolve all hosted backend dependencies: ";
    internal const string CheckFailed = "The hosted backend's dependency check failed: ";
    internal const string AccountSignInFailed = "The account sign-in failed: ";
    internal const string AuthFailed = "Hosted authentication failed: ";
    internal const string AuthSucceeded = "Hosted authentication succeeded.";
    internal const string ExistsCheckFailed = "Checking whether the user exists in the realtime database failed: ";
    internal const string AlreadyExists = "The user data already exists in the realtime database.";
    internal const string SavedToRealtime = "The user data was saved to the realtime database.";
    internal const string SaveToRealtimeFailed = "Saving the user data to the realtime database failed: ";
    internal const string SavedToDocuments = "The user data was saved to the document database.";
    internal const string SaveToDocumentsFailed = "Saving the user data to the document database failed: ";
    internal const string ResourcesFailed = "Error loading user resources: ";
    internal const string ResourcesLoaded = "User resources loaded successfully.";
    internal const string NoResources = "No resources found for the user.";
    internal const string GuestFailed = "Guest login failed: ";
    internal const string GuestSucceeded = "Guest login successful.";
    internal const string NotReadyYet = "Sign-in is not possible yet: the hosted backend's readiness check has not ended.";
    internal const string NotAvailable = "Sign-in is not possible: the hosted backend is not available.";

    /// <summary>What the sign-in panel says while the backend is not ready.</summary>
    internal const string StillConnecting = "Connecting to the game server…\nPlease try again in a moment.";
    internal const string ServerUnavailable = "The game server cannot be reached right now.\nPlease try again later.";
    internal const string SignedIn = "You are signed in.";

    public GameObject Login = null!;
    public Button GoogleButton = null!;
    public Button GuestButton = null!;
    public GameObject termsOfService = null!;
    public Button ConfirmButton = null!;
    public Button BackButton = null!;
    public Button CloseButton = null!;

    /// <summary>The line on the sign-in panel that tells the player what is going on; may be null.</summary>
    public Text? statusText;

    public BackendApp? app;
    public HostedAuth? auth;
    public DocumentStore? documentStore;
    public DatabaseReference? databaseReference;

    /// <summary>Keeps an account's save on the server from its sign-in on; may be null.</summary>
    public CloudSync? cloud;

    /// <summary>True once a sign-in has finished in this run of the app; not saved.</summary>
    public bool isDone;

    /// <summary>The sign-in client identifier handed to the account sign-in; a setting.</summary>
    public string webClientId = "";

    private MainThreadQueue _mainThread = null!;
    private Task? _check;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        _mainThread = MainThreadQueue.Instance;
        CheckBackend();
        GoogleButton.onClick.AddListener(OnAccountSignInButtonOnClicked);
        GuestButton.onClick.AddListener(() => termsOfService.SetActive(true));
        BackButton.onClick.AddListener(() => termsOfService.SetActive(false));
        CloseButton.onClick.AddListener(() => termsOfService.SetActive(false));
        ConfirmButton.onClick.AddListener(ConfirmButtonOnClicked);
    }

    /// <summary>Shows the sign-in panel, unless a sign-in has already finished in this run.</summary>
    public void StartLogInProcesee()
    {
        if (isDone) return;
        SetStatus("");
        Login.SetActive(true);
    }

    // The readiness check; its continuation runs on a worker thread and only stores the clients and logs.
    private void CheckBackend()
    {
        var backend = HostedBackend.Current;
        _check = backend.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Debug.LogError(CheckFailed + ErrorText(task));
                Debug.Log(AnalyticsNotInitialized);
                return;
            }
            var status = task.Result;
            if (status != DependencyStatus.Available)
            {
                Debug.LogError(CouldNotResolve + status);
                Debug.Log(AnalyticsNotInitialized);
                return;
            }
            var defaultApp = backend.DefaultApp;
            // The database reference last: it is what tells the buttons that the clients are all there.
            Volatile.Write(ref app, defaultApp);
            Volatile.Write(ref auth, defaultApp.Auth);
            Volatile.Write(ref documentStore, defaultApp.Documents);
            Volatile.Write(ref databaseReference, defaultApp.Database?.RootReference);
            Debug.Log(AnalyticsInitialized);
        }, TaskScheduler.Default);
    }

    /// <summary>True when the clients are set; otherwise says why not, in the log and on the panel.</summary>
    private bool BackendReady()
    {
        if (Volatile.Read(ref databaseReference) != null && Volatile.Read(ref auth) != null) return true;
        var checking = _check is { IsCompleted: false };
        Debug.LogError(checking ? NotReadyYet : NotAvailable);
        SetStatus(checking ? StillConnecting : ServerUnavailable);
        // The clients are set once: a failed check is made again, so that a later press may find them.
        if (!checking && Volatile.Read(ref app) == null) CheckBackend();
        return false;
    }

    // 1 from a press of the account button until that sign-in failed (or for good once it succeeded): a second press
    // in the same moment (a double tap whose second half lands on the button once the picker has gone) starts no second one.
    private int _accountSignIn;

    internal void OnAccountSignInButtonOnClicked()
    {
        if (isDone || !BackendReady()) return;
        if (Interlocked.Exchange(ref _accountSignIn, 1) == 1) return;
        // The account picker takes the screen as the platform's sign-in does, as the consent form does: coming back
        // from it is no return from the background, so it brings no app-open advertisement.
        if (ADMob.Instance is { } ads) ads.isGDPRShowing = true;
        var signIn = AccountSignIn.DefaultInstance;
        signIn.Configuration = new AccountSignInConfiguration { RequestIdToken = true, WebClientId = webClientId };
        signIn.SignInAsync().ContinueWith(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Debug.LogError(AccountSignInFailed + ErrorText(task));
                Volatile.Write(ref _accountSignIn, 0);
                return;
            }
            var account = task.Result;
            AuthWithAccountToken(account.IdToken, account);
        }, TaskScheduler.Default);
    }

    internal void AuthWithAccountToken(string idToken, SignedInAccount account)
    {
        var hosted = Volatile.Read(ref auth)!;
        Start(() => hosted.SignInWithCredentialAsync(AccountCredential.FromIdToken(idToken))).ContinueWith(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Debug.LogError(AuthFailed + ErrorText(task));
                Volatile.Write(ref _accountSignIn, 0);
                return;
            }
            Debug.Log(AuthSucceeded);
            SaveUserToRealtimeStore(account);
            var user = task.Result;
            OnMainThread(() =>
            {
                StartCoroutine(LoadUserData());
                if (cloud != null) cloud.SignedIn(user, Volatile.Read(ref app)?.Saves);
            });
        }, TaskScheduler.Default);
    }

    internal void SaveUserToRealtimeStore(SignedInAccount account)
    {
        var user = new User(account.DisplayName, account.Email);
        DatabaseReference? node = null;
        Start(() => (node = UserNode()).GetValueAsync()).ContinueWith(read =>
        {
            if (!read.IsCompletedSuccessfully)
            {
                Debug.LogError(ExistsCheckFailed + ErrorText(read));
                return;
            }
            if (read.Result.Exists)
            {
                Debug.Log(AlreadyExists);
                return;
            }
            node!.SetRawJsonValueAsync(user.ToJson()).ContinueWith(write =>
            {
                if (write.IsCompletedSuccessfully)
                {
                    Debug.Log(SavedToRealtime);
                    // The document database gets the same record, once, with the realtime one.
                    SaveUserToDocumentStore(account);
                    return;
                }
                Debug.LogError(SaveToRealtimeFailed + ErrorText(write));
                if (write.Exception is { } error)
                    foreach (var inner in error.InnerExceptions) Debug.LogError("Exception: " + inner.Message);
            }, TaskScheduler.Default);
        }, TaskScheduler.Default);
    }

    internal void SaveUserToDocumentStore(SignedInAccount account)
    {
        var user = new User(account.DisplayName, account.Email);
        Start(() => Volatile.Read(ref documentStore)!.Collection("users").Document(UserId()).SetAsync(user.ToFields())).ContinueWith(task =>
        {
            if (task.IsCompletedSuccessfully) Debug.Log(SavedToDocuments);
            else Debug.LogError(SaveToDocumentsFailed + ErrorText(task));
        }, TaskScheduler.Default);
    }

    internal IEnumerator LoadUserData()
    {
        yield return StartCoroutine(LoadUserResources());
        Done();
    }

    internal IEnumerator LoadUserResources()
    {
        var read = Start(() => UserNode().Child("resources").GetValueAsync());
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully) Debug.LogError(ResourcesFailed + ErrorText(read));
        else Debug.Log(read.Result.Exists ? ResourcesLoaded : NoResources);
    }

    internal void ConfirmButtonOnClicked()
    {
        termsOfService.SetActive(false);
        if (!BackendReady()) return;
        Login.SetActive(false);
        Volatile.Read(ref auth)!.SignInAnonymouslyAsync().ContinueWith(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Debug.LogError(GuestFailed + ErrorText(task));
                return;
            }
            Debug.Log(GuestSucceeded);
            var user = task.Result;
            OnMainThread(() =>
            {
                Done();
                if (cloud != null) cloud.SignedIn(user, null);
            });
        }, TaskScheduler.Default);
    }

    // The end of a sign-in, on the main thread: no panel offers another one.
    private void Done()
    {
        isDone = true;
        GoogleButton.interactable = false;
        GuestButton.interactable = false;
        SetStatus(SignedIn);
    }

    private void SetStatus(string text)
    {
        if (statusText != null) statusText.text = text;
    }

    private void OnMainThread(Action action) => _mainThread.Enqueue(() =>
    {
        if (!IsDestroyed) action();
    });

    // The hosted user's id, from the authentication client's current user.
    private string UserId() => Volatile.Read(ref auth)?.CurrentUser?.UserId
                               ?? throw new BackendException("nobody is signed in to the hosted backend.");

    private DatabaseReference UserNode() => Volatile.Read(ref databaseReference)!.Child("users").Child(UserId());

    // A call whose start may be refused (nobody signed in, an id the paths cannot hold) as a task that faults with it.
    private static Task<T> Start<T>(Func<Task<T>> call)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is ArgumentException or BackendException)
        {
            return Task.FromException<T>(e);
        }
    }

    private static Task Start(Func<Task> call) => Start(async () =>
    {
        await call().ConfigureAwait(false);
        return true;
    });

    // The text of a task's failure: the message of what went wrong, not of the wrapper around it.
    private static string ErrorText(Task task) =>
        task.Exception?.GetBaseException().Message ?? "the operation was cancelled.";
}
