namespace Engine.Bridge;

/// <summary>
/// The call bridge to the Android-side library: the three call forms, each with a numbered action
/// and a string argument. Answers arrive later as one string message to the application object,
/// delivered on the main thread through <see cref="SetAnswerSink"/>.
/// </summary>
/// <remarks>
/// An implementation never calls the sink from inside one of the call methods: answers are handed
/// over afterwards, possibly from another thread, and the sink posts them to the main-thread queue.
/// </remarks>
public interface INativeBridge
{
    /// <summary>"android_callaction_void".</summary>
    void CallVoid(int action, string data);

    /// <summary>"android_callaction_retstring".</summary>
    string CallString(int action, string data);

    /// <summary>"android_callaction_void_callback": the answer comes back later, carrying <paramref name="callbackTag"/> as its tag.</summary>
    void CallVoidCallback(int action, string data, int callbackTag);

    /// <summary>Where answers go. The engine sets this to post to the main-thread queue; it must accept calls from any thread.</summary>
    void SetAnswerSink(Action<string> sink);
}
