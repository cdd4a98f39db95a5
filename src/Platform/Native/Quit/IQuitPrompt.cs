namespace Platform.Native.Quit;

/// <summary>Asks the player to confirm quitting; answers true when confirmed. May answer later.</summary>
public interface IQuitPrompt
{
    void Ask(Action<bool> answer);
}
