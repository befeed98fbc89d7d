using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Game.Interface;

namespace ChibiCircuit.Game.Utility;

/// <summary>
/// Puts another save in the place of the current one (an imported backup, the cloud's): the current one is first
/// written to a backup file, then replaced in one transaction, and the store takes no writes while the game scene is
/// built again on it (<see cref="PlayIt"/>), so that nothing of the scene going away goes over it.
/// </summary>
public static class SaveReplacement
{
    /// <summary>
    /// Keeps the current save as <c>(keptPrefix)-(time).json</c> in the backup folder and replaces it by
    /// <paramref name="values"/>; false, with the player told why, when either step fails (the save is then as it was).
    /// </summary>
    public static bool TryReplace(SaveStore store, IReadOnlyList<SavedValue> values, string keptPrefix, string why, out string kept)
    {
        kept = Path.Combine(BackupFolder.Path, BackupFolder.NewName(keptPrefix));
        try
        {
            SaveBackup.Write(kept, store.Snapshot(), Application.version, Clock.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The save could not be kept as {kept} ({e.Message}); it is not replaced.");
            UIManager.Instance.ShowNotifyMessage("Your save could not be kept, so it is not replaced.");
            return false;
        }
        if (!store.ReplaceAll(values))
        {
            UIManager.Instance.ShowNotifyMessage("The save could not be replaced; it is as it was.");
            return false;
        }
        store.StopSaving(why);
        return true;
    }

    /// <summary>
    /// Builds the game scene again on the replaced save: writes start again once the old scene is down and before the
    /// new one wakes, and <paramref name="notice"/> is shown in the new one.
    /// </summary>
    public static void PlayIt(SaveStore store, string notice)
    {
        void Unloaded(Scene _)
        {
            SceneManager.sceneUnloaded -= Unloaded;
            store.ResumeSaving("the game plays the save that replaced it");
        }

        void Loaded(Scene scene, LoadSceneMode mode)
        {
            SceneManager.sceneLoaded -= Loaded;
            // Said in the new game scene; a game closing meanwhile loads another, where nothing is said.
            if (scene.name == Scenes.GameScene.SceneName) UIManager.Instance.ShowNotifyMessage(notice);
        }

        SceneManager.sceneUnloaded += Unloaded;
        SceneManager.sceneLoaded += Loaded;
        SceneManager.LoadScene(Scenes.GameScene.SceneName);
    }
}
