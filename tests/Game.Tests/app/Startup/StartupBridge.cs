using Engine.Bridge;
using Engine.Core;

namespace Game.Tests.App.Startup;

/// <summary>
/// A phone-side library for start-up tests: answers the consent, package and channel questions
/// from its settings and records every call together with what existed when it came.
/// </summary>
public sealed class StartupBridge : INativeBridge
{
    public sealed record Call(int Action, string Data, int FrameRate, string Snapshot);

    /// <summary>The two digits of the consent answer (action 138): "11" outside the EU, "10" consent missing, "00" not ready.</summary>
    public string ConsentDigits { get; set; } = "11";

    public string Channel { get; set; } = "GOOGLE_PLAY";

    /// <summary>The network question (action 64): "Y" online; anything else offline.</summary>
    public string Network { get; set; } = "";

    public List<Call> Calls { get; } = new();

    /// <summary>Names looked up at every call, to see what start-up had made by then.</summary>
    public static readonly string[] WatchedObjects =
    [
        "_ZRLibraryHost_", "ZRStatHelper:QDTStatHelper", "__Quillmoor__Helper__", "__PENDRAX_AD_TRACKER__", "DGPRInti", "LoadView",
    ];

    public void CallVoid(int action, string data) => Record(action, data);

    public string CallString(int action, string data)
    {
        Record(action, data);
        return action switch
        {
            138 => ConsentDigits,
            73 => "com.nubrasy.tovrika",
            126 => Channel,
            64 => Network,
            136 => "Y",
            _ => "",
        };
    }

    public void CallVoidCallback(int action, string data, int callbackTag) => Record(action, data);

    public void SetAnswerSink(Action<string> sink) { }

    public int Count(int action) => Calls.Count(c => c.Action == action);

    private void Record(int action, string data)
    {
        var present = WatchedObjects.Where(n => GameObject.Find(n) is not null);
        Calls.Add(new Call(action, data, Engine.Core.Application.targetFrameRate, string.Join(",", present)));
    }
}
