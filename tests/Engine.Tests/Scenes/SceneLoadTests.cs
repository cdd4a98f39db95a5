/*
 * Checks asynchronous scene loading through SceneManager: success, an unknown name and a scene
 * whose builder throws. Scenes are registered as delegates that create their objects. A load is
 * only requested by the call, and its callback and operation are checked after the host has
 * stepped a frame. Loader is a component that yields on the operation, to show that a routine can
 * wait for a load.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tests.Support;
using Xunit;

namespace Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Loader : Behaviour
    {
        public readonly List<string> Journal = new();

        public IEnumerator LoadAndReport(string scene)
        {
            var op = SceneManager.LoadSceneAsync(scene);
            yield return op;
            Journal.Add($"{op.SceneName} done={op.isDone} ok={op.Succeeded} active={SceneManager.activeSceneName} f{Time.frameCount}");
        }
    }

    [Fact]
    public void LoadAsync_CompletesInALaterFrame_ReplacesTheSceneAndKeepsPersistentObjects()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        SceneManager.Register("Game", () => new GameObject("GameRoot"));
        var keeper = new GameObject("Keeper");
        var loader = keeper.AddComponent<Loader>();
        // Without this the load would take the keeper away with the old scene, and its Loader
        // could not run the second part of the test.
        EngineObject.DontDestroyOnLoad(keeper);
        var doomed = TestObjects.Recorder("Doomed", journal);
        var results = new List<bool>();

        SceneManager.LoadSceneAsync("Game", ok => results.Add(ok));
        // The callback must not run inside the call that asks for the load.
        Assert.Empty(results);
        host.StepFrame();

        Assert.Equal(new[] { true }, results);
        Assert.Equal("Game", SceneManager.activeSceneName);
        // The variable is never reassigned, so this holds only because == treats a destroyed
        // engine object as null. Assert.Null would look at the bare reference instead.
        Assert.True(doomed == null);
        Assert.Contains("Doomed.OnDestroy", journal);
        Assert.NotNull(GameObject.Find("GameRoot"));
        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.Equal(SceneSystem.PersistentSceneName, keeper.scene!.name);

        // A routine on the kept object waits for the next load and resumes after it.
        loader.StartCoroutine(loader.LoadAndReport("Game"));
        // The routine starts in frame 1, and both the load and the resume fall in frame 2, hence
        // "f2" in the journal.
        host.StepFrames(2);
        Assert.Equal(new[] { "Game done=True ok=True active=Game f2" }, loader.Journal);
    }

    [Fact]
    public void LoadAsync_OfAnUnknownScene_ReportsFailure_AndTheCurrentSceneStays()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        SceneManager.Register("Home", () => new GameObject("HomeRoot"));
        host.Runtime.Scenes.Load("Home");
        // Starts as null so that a callback that never ran fails Assert.False just as a true
        // would.
        bool? result = null;

        var op = SceneManager.LoadSceneAsync("Nowhere", ok => result = ok);
        host.StepFrame();

        Assert.False(result);
        Assert.True(op.isDone);
        Assert.False(op.Succeeded);
        Assert.Equal("Home", SceneManager.activeSceneName);
        Assert.NotNull(GameObject.Find("HomeRoot"));
        Assert.Contains(logs.Errors, e => e.Contains("'Nowhere'"));
    }

    [Fact]
    public void ASceneWhoseBuildingThrows_ReportsFailure()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        // The builder runs only during the load. Its exception must end up in the log and as a
        // false result, not escape from StepFrame.
        SceneManager.Register("Broken", () => throw new InvalidOperationException("no room"));
        bool? result = null;
        SceneManager.LoadSceneAsync("Broken", ok => result = ok);
        host.StepFrame();
        Assert.False(result);
        Assert.Contains(logs.Errors, e => e.Contains("no room"));
    }
}
