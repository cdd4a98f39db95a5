using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Game.App;
using Game.Data.Bundles;
using Game.Data.Player;
using Game.Framework.Settings;
using Game.Framework.Windows;
using Game.Play;
using Game.Play.Screen;
using Platform.Native;

// Headless: a new player's game, then scene switches timed from the call to the first frame that
// shows the result (the room built and a frame stepped over it), beside a switch to an empty scene
// in the same run, and to a level whose room comes from a bundle already in the cache (as a finished
// download leaves it: the manifest, the stored mark and the file); then the frame cost while level
// 1001 plays.
const int Repeats = 5;
const int MaxFrames = 600;
const string EmptyScene = "BenchEmpty";

var data = Directory.CreateTempSubdirectory("storygame-playbench-").FullName;
try
{
    using var host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = data });
    using var library = new DesktopNativeLibrary(new DesktopNativeOptions { DataDirectory = data, SelfDriven = false });
    Game.GameBoot.Start(host.Runtime, library);
    host.Runtime.Scenes.Register(EmptyScene, () => { });
    Log.Enabled = false;

    void Step()
    {
        library.Pump(host.FrameSeconds);
        host.StepFrame();
    }

    bool Until(Func<bool> done)
    {
        for (var i = 0; i < MaxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    if (!Until(() => UIManager.GetWindow<MainView>() is not null)) throw new InvalidOperationException("the first level never opened");

    (double Ms, int Frames) Time(Action start, Func<bool> shown)
    {
        var frames = 0;
        var watch = Stopwatch.StartNew();
        start();
        while (!shown() && frames < MaxFrames)
        {
            Step();
            frames++;
        }
        Step();
        frames++;
        watch.Stop();
        if (!shown()) throw new InvalidOperationException($"the switch never finished: room {Map.currRoomId}, scene {SceneManager.activeSceneName}");
        return (watch.Elapsed.TotalMilliseconds, frames);
    }

    bool RoomShown() => SceneManager.activeSceneName == API.SceneName(API.Scene.GAMESCENE)
        && Map.Ins?.sceneRoot is { childCount: > 0 } && UIManager.GetWindow<MainView>() is not null;

    var empty = new List<(double, int)>();
    var builtIn = new List<(double, int)>();
    for (var i = 0; i < Repeats + 1; i++)
    {
        var e = Time(() => SceneManager.LoadSceneAsync(EmptyScene), () => SceneManager.activeSceneName == EmptyScene);
        var r = Time(() => API.LoadSceneAnysc(API.Scene.GAMESCENE, API.LoadNormalLevel), RoomShown);
        // The first pair warms the code paths up.
        if (i == 0) continue;
        empty.Add(e);
        builtIn.Add(r);
    }
    static string Median(List<(double Ms, int Frames)> runs)
    {
        var ms = runs.Select(r => r.Ms).Order().ToList();
        var frames = runs.Select(r => r.Frames).Order().ToList();
        return $"{ms[ms.Count / 2]:F1} ms, {frames[frames.Count / 2]} frames";
    }
    const int CachedLevel = 1007;
    var roomText = File.ReadAllText(Path.Combine(host.Runtime.Options.ContentRoot, "Room", "stage1001.template.json"))
        .Replace("\"stage1001\"", $"\"Stage{CachedLevel}\"", StringComparison.Ordinal);
    var bundleBytes = BundlePack.BundleWriter.Write(CachedLevel, "main",
        new Dictionary<string, byte[]> { [$"Stage{CachedLevel}.template.json"] = System.Text.Encoding.UTF8.GetBytes(roomText) });
    var mark = BundlePack.BundleWriter.Md5(bundleBytes);
    GameSetting.SetConfig("level_config_" + CachedLevel,
        $$"""{"id":{{CachedLevel}},"min_app_version":"1.0.0","resources":[{"url":"http://127.0.0.1:9/b/{{CachedLevel}}","compressed":0,"md5":"{{mark}}"}]}""");
    BundleCache.Write(mark, bundleBytes);
    GameSetting.SetConfig(ResItem.MD5KeyPrefix + CachedLevel, mark);
    // The offline start leaves the downloader unstarted; its cache is served through it.
    ResManager.Init(null, null, null, null, null);
    for (var i = 0; i < 5; i++) Step();
    var cached = new List<(double, int)>();
    for (var i = 0; i < Repeats + 1; i++)
    {
        Time(() => SceneManager.LoadSceneAsync(EmptyScene), () => SceneManager.activeSceneName == EmptyScene);
        UserData.Single.currLevel = CachedLevel;
        var c = Time(() => API.LoadSceneAnysc(API.Scene.GAMESCENE, API.LoadNormalLevel), () => RoomShown() && Map.currRoomId == CachedLevel);
        if (i > 0) cached.Add(c);
    }
    UserData.Single.currLevel = 1001;

    Console.WriteLine($"switch to an empty scene: median of {Repeats}: {Median(empty)}");
    Console.WriteLine($"switch to the game scene with built-in room 1001: median of {Repeats}: {Median(builtIn)}");
    Console.WriteLine($"switch to the game scene with room {CachedLevel} from a cached bundle: median of {Repeats}: {Median(cached)}");

    // Frame cost while the level plays: its first lines and choice on screen.
    const int Frames = 300;
    const int Runs = 5;
    var perFrame = new List<double>();
    var bytes = new List<double>();
    for (var run = 0; run < Runs; run++)
    {
        API.LoadSceneAnysc(API.Scene.GAMESCENE, API.LoadNormalLevel);
        Until(RoomShown);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < Frames; f++) Step();
        watch.Stop();
        perFrame.Add(watch.Elapsed.TotalMilliseconds / Frames);
        bytes.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
    }
    perFrame.Sort();
    bytes.Sort();
    Console.WriteLine($"level 1001 playing, {Frames} frames, {Runs} runs: best {perFrame[0]:F3} ms, median {perFrame[Runs / 2]:F3} ms per frame; median {bytes[Runs / 2]:F0} bytes allocated per frame");
    return 0;
}
finally
{
    Directory.Delete(data, recursive: true);
}
