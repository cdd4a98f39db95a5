using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>Small builders for test scenes.</summary>
public static class TestObjects
{
    /// <summary>An object with a recorder whose journal is set before its creation step runs.</summary>
    public static StepRecorder Recorder(string name, List<string> journal, Transform? parent = null, bool active = true)
    {
        using (CreationScope.Begin())
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent, false);
            if (!active) go.SetActive(false);
            var r = go.AddComponent<StepRecorder>();
            r.Journal = journal;
            return r;
        }
    }
}
