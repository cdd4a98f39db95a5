namespace Platform.Native.Quit;

/// <summary>Confirms every quit request at once: the desktop user asked to quit by closing or Escape.</summary>
public sealed class ConfirmingQuitPrompt : IQuitPrompt
{
    public void Ask(Action<bool> answer) => answer(true);
}
