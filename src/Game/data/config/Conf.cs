using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Resources.Bundles;
using Game.Data.Bundles;
using Game.Data.Delivery;
using Game.Data.Web;
using Game.Data.Player;
using Game.Framework.Localisation;

namespace Game.Data.Config;

/// <summary>
/// The five configuration tables the game reads, loaded from the built-in "Conf/" texts or from
/// configuration bundle 1000. A load parses and checks all five before it swaps any; a bundle that
/// is missing, refused, undelivered, unreadable or inconsistent gives way to the built-in texts,
/// and the callback runs either way, so start-up never waits for ever. Main thread only.
/// </summary>
public static class Conf
{
    public const int BundleId = 1000;
    public const string BackgroundMusic = "BGM:bg";

    private static readonly PerLaunch<State> Launch = new();

    private sealed class State
    {
        public bool IsInitOk;
        public bool UnlocksCleared;
        public StoriesItems StoriesItems = new();
        public StringItems StringItems = new();
        public LevelItems LevelItems = new();
        public JsonNode MapJD = new JsonObject { ["levels"] = new JsonArray() };
        public JsonNode BranchMapJD = new JsonObject { ["levels"] = new JsonArray() };
        public Task<ConfTexts>? BuiltInAhead;
    }

    /// <summary>False until the first load has finished (set after its callback ran).</summary>
    public static bool isInitOk => Launch.Value.IsInitOk;

    public static StoriesItems storiesItems => Launch.Value.StoriesItems;
    public static StringItems stringItems => Launch.Value.StringItems;
    public static LevelItems levelItems => Launch.Value.LevelItems;

    /// <summary>The main-story level file: its "levels" array holds level id − 1001 at each index.</summary>
    public static JsonNode mapJD => Launch.Value.MapJD;

    /// <summary>The side-story level file, index id − 2001.</summary>
    public static JsonNode branchMapJD => Launch.Value.BranchMapJD;

    /// <summary>
    /// Loads the configuration: <paramref name="isLocal"/> from the built-in texts, otherwise from
    /// bundle 1000 (the call returns at once and the load completes when the bundle arrives).
    /// <paramref name="call"/> runs exactly once per call, after the tables are in place.
    /// </summary>
    public static void Init(bool isLocal, Action? call)
    {
        DeliveryNotices.Current.PlayBackgroundMusic(BackgroundMusic);
        if (isLocal)
        {
            LoadBuiltIn(call);
            return;
        }
        var answered = false;
        ResManager.LoadRes(BundleId, false, ResManager.LoadResType.Other, ResManager.BranchCode.None,
            (_, bundle) =>
            {
                if (answered) return;
                answered = true;
                LoadFromBundle(bundle, call);
            },
            null,
            failed =>
            {
                if (answered) return;
                answered = true;
                Log.Warning($"Conf: configuration bundle {BundleId} was not delivered ({failed}); the built-in configuration is used.");
                LoadBuiltIn(call);
            },
            true);
    }

    private static void LoadFromBundle(AssetBundle bundle, Action? call)
    {
        ConfTexts texts;
        try
        {
            texts = ConfTexts.ReadBundle(bundle);
        }
        catch (ConfContentException e)
        {
            Log.Error($"Conf: {e.Message}; the built-in configuration is used.");
            LoadBuiltIn(call);
            return;
        }
        var problems = ConfCheck.Problems(texts, WebApi.GetMaxLevel());
        if (problems.Count > 0)
        {
            Log.Error($"Conf: configuration bundle {BundleId} is refused ({string.Join("; ", problems)}); the built-in configuration is used.");
            LoadBuiltIn(call);
            return;
        }
        Apply(texts, call);
    }

    /// <summary>
    /// Parses the built-in texts on a worker thread (they are read here), so that a built-in load
    /// later in the launch takes them ready-made instead of parsing in its frame. A load that comes
    /// before they are ready, or finds them broken, reads them itself as before. Main thread; the
    /// task ends when the parse does.
    /// </summary>
    public static Task PrefetchBuiltIn()
    {
        var state = Launch.Value;
        if (state.BuiltInAhead is { } running) return running;
        var bodies = ConfTexts.Names.ToDictionary(n => n, ConfTexts.BuiltInText);
        return state.BuiltInAhead = Task.Run(() => ConfTexts.Read(n => bodies[n], ConfTexts.BuiltInWhere));
    }

    // The parsed tables become the live ones, so a prefetched set is taken once.
    private static ConfTexts ReadBuiltInTexts()
    {
        var state = Launch.Value;
        var ahead = state.BuiltInAhead;
        state.BuiltInAhead = null;
        return ahead is { IsCompletedSuccessfully: true } ? ahead.Result : ConfTexts.ReadBuiltIn();
    }

    private static void LoadBuiltIn(Action? call)
    {
        ConfTexts? texts = null;
        try
        {
            texts = ReadBuiltInTexts();
            foreach (var problem in ConfCheck.Problems(texts, 0)) Log.Error($"Conf: built-in configuration: {problem}.");
        }
        catch (ConfContentException e)
        {
            Log.Error($"Conf: {e.Message}; the tables loaded before stay in place.");
        }
        Apply(texts, call);
    }

    private static void Apply(ConfTexts? texts, Action? call)
    {
        var state = Launch.Value;
        if (texts is not null)
        {
            state.StoriesItems = texts.Stories;
            state.StringItems = texts.Strings;
            state.LevelItems = texts.Levels;
            state.MapJD = texts.Map;
            state.BranchMapJD = texts.BranchMap;
        }
        // Type-1 video unlocks last for one launch; a second load in the same launch keeps the ones
        // the player has just watched a video for.
        if (!state.UnlocksCleared)
        {
            state.UnlocksCleared = true;
            UserData.Single.LoginResetBaranch(state.StoriesItems);
        }
        call?.Invoke();
        state.IsInitOk = true;
    }

    /// <summary>The built-in text asset at <paramref name="path"/> mapped onto T (a JSON tree when T is <see cref="JsonNode"/>).</summary>
    public static T? Load<T>(string path) where T : class => Map<T>(Game.App.Settings.BuiltInAssets.LoadText(path), path);

    /// <summary>The text asset <paramref name="name"/> of an open bundle mapped onto T.</summary>
    public static T? Load<T>(AssetBundle bundle, string name) where T : class =>
        Map<T>(bundle.LoadAsset<Engine.Resources.TextAsset>(name)?.Text, $"{name} of {bundle.Name}");

    private static T? Map<T>(string? text, string what) where T : class
    {
        if (text is null)
        {
            Log.Error($"Conf: \"{what}\" is missing.");
            return null;
        }
        try
        {
            if (typeof(T) == typeof(JsonNode)) return JsonNode.Parse(text) as T;
            return System.Text.Json.JsonSerializer.Deserialize<T>(text, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"Conf: \"{what}\" cannot be read ({e.Message}).");
            return null;
        }
    }
}
