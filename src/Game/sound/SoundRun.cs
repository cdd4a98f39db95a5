namespace Game.Sound;

/// <summary>
/// The keyed-sound state of one run (the ids by key, the language folder, the music state) is
/// static; it is dropped when the run's sound player goes away with its host.
/// </summary>
internal static class SoundRun
{
    internal static void OnPlayerGone()
    {
        Game.Framework.Localisation.Common.ResetSoundRun();
        Voice.ResetRun();
    }
}
