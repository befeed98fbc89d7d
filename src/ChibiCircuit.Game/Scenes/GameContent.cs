using System.Text.Json;
using ChibiCircuit.Engine;
using ChibiCircuit.Game.Data;

namespace ChibiCircuit.Game.Scenes;

/// <summary>Where the game's data assets are, and the scenes the game registers with the engine.</summary>
public static class GameContent
{
    /// <summary>The number of catalogue grades painted when the catalogue cannot be read.</summary>
    public const int DefaultGradeCount = 24;

    private static string? _assetsFolder;

    /// <summary>
    /// The folder holding <c>data/*.json</c> and <c>settings.json</c>: the CHIBI_ASSETS variable when set,
    /// else the <c>assets</c> folder beside the executable, else the nearest <c>assets</c> folder above it.
    /// </summary>
    public static string AssetsFolder
    {
        get => _assetsFolder ??= FindAssets();
        set => _assetsFolder = value;
    }

    /// <summary>The folder set for the run, or null when the next read finds it (for a platform scope to keep and put back).</summary>
    internal static string? AssetsFolderOrNull
    {
        get => _assetsFolder;
        set => _assetsFolder = value;
    }

    public static string DataFile(string name) => Path.Combine(AssetsFolder, "data", name);

    /// <summary>The number of records of the character catalogue (for the art and sound generators).</summary>
    public static int GradeCount()
    {
        var path = DataFile("racers.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Array) return Math.Clamp(p.Value.GetArrayLength(), Track.RacingGirlTable.MinRecordCount, Track.RacingGirlTable.MaxRecordCount);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning($"Could not count the catalogue records of {path}: {e.Message}");
        }
        return DefaultGradeCount;
    }

    /// <summary>
    /// Loads and checks the data assets the game scene is built from (the catalogue, the cell table, the upgrade,
    /// turbo, wheel and mystery tables); <paramref name="refusal"/> names the file and the fault when the game
    /// cannot run with them (logged too), and the result is then null.
    /// </summary>
    public static GameData? LoadDataAssets(out string? refusal) => LoadDataAssets(AssetsFolder, out refusal);

    /// <summary>As <see cref="LoadDataAssets(out string?)"/>, from the assets folder <paramref name="assetsFolder"/>.</summary>
    public static GameData? LoadDataAssets(string assetsFolder, out string? refusal)
    {
        try
        {
            refusal = null;
            return GameData.Load(assetsFolder);
        }
        catch (DataAssetException e)
        {
            Debug.LogError(e.Message);
            refusal = e.Message;
            return null;
        }
    }

    /// <summary>The scene the game starts on: the loading screen, which loads the game scene.</summary>
    public static string StartSceneName => LoadingScene.SceneName;

    /// <summary>Registers every scene of the game with the engine; the game scene is built from <paramref name="data"/>.</summary>
    public static void RegisterScenes(GameEngine engine, GameData data)
    {
        engine.RegisterScene(LoadingScene.SceneName, LoadingScene.Build);
        SceneManager.RegisterScene(GameScene.SceneName, scene => GameScene.BuildInStages(scene, data));
    }

    private static string FindAssets()
    {
        var env = Environment.GetEnvironmentVariable("CHIBI_ASSETS");
        if (!string.IsNullOrWhiteSpace(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "data"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
