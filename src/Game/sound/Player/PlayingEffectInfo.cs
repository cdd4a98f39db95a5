using Engine.Audio;

namespace Game.Sound;

public sealed partial class VYSound2D
{
    /// <summary>One registered effect channel: its source and the effect it plays now.</summary>
    public sealed class PlayingEffectInfo
    {
        public AudioSource Source = null!;

        /// <summary>Real time since start-up, in seconds, when the current effect was started.</summary>
        public float StartTime;

        /// <summary>A pool channel is kept for the whole run.</summary>
        public bool IsInPool;

        /// <summary>The effect id under which the channel is registered.</summary>
        public int KeyEffectId;

        /// <summary>Paused by <see cref="PauseEffect"/>; such a channel is never taken over or cleaned up.</summary>
        public bool IsPause;

        public PlayingEffectInfo()
        {
        }

        public PlayingEffectInfo(AudioSource source, float startTime, bool isInPool, int keyEffectId)
        {
            Source = source;
            StartTime = startTime;
            IsInPool = isInPool;
            KeyEffectId = keyEffectId;
        }
    }
}
