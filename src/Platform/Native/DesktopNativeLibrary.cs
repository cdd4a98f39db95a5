using Engine.Bridge;

namespace Platform.Native;

/// <summary>The desktop stand-in for the Android-side library (answers every numbered action).</summary>
public sealed class DesktopNativeLibrary : INativeBridge
{
    private Action<string>? _sink;

    public void CallVoid(int action, string data) { }
    public string CallString(int action, string data) => "";
    public void CallVoidCallback(int action, string data, string callbackTag) { }
    public void SetAnswerSink(Action<string> sink) => _sink = sink;

    /// <summary>Sends an answer to the game as the Android side would.</summary>
    public void Answer(string message) => _sink?.Invoke(message);
}
