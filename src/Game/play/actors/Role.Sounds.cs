using System.Collections;
using Engine.Particles;
using Engine.Routines;
using Game.Data.Tables;
using Game.Framework.Localisation;

namespace Game.Play;

// The actor's sounds (kept by id so they can be stopped) and its particle emission.
public sealed partial class Role
{
    public const string SoundKeyFormat = "SFX:{0}";

    public void PlayAudio(string text)
    {
        if (!ActionText.TrySound(text, out var name, out var delay)) return;
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, SoundKeyFormat, name);
        if (!SoundTemplate.Dic().TryGetValue(key, out var row)) return;
        if (delay is { } d) Run(DelayPlayAudio(key, d, row.IsLoop), _actionBranch);
        else Keep(Common.PlaySoundEffect(key), row.IsLoop);
    }

    public IEnumerator DelayPlayAudio(string key, float delay, bool isLoop)
    {
        yield return new WaitForSeconds(delay);
        Keep(Common.PlaySoundEffect(key), isLoop);
    }

    // Each sound id with the walk branch of the action that played it.
    private readonly List<(int Id, int Branch)> _soundBranches = new();

    private void Keep(int soundId, bool isLoop)
    {
        (isLoop ? loopSounds : unloopSounds).Add(soundId);
        _soundBranches.Add((soundId, _actionBranch));
    }

    /// <summary>Stops the sounds that actions of this branch started.</summary>
    private void StopSounds(int branch)
    {
        foreach (var (id, b) in _soundBranches)
        {
            if (b != branch) continue;
            if (!loopSounds.Remove(id) && !unloopSounds.Remove(id)) continue;
            Common.StopSoundEffect(id);
        }
        _soundBranches.RemoveAll(s => s.Branch == branch);
    }

    public void ClearLoopSounds(bool isContainsUnloop)
    {
        foreach (var sound in loopSounds) Common.StopSoundEffect(sound);
        loopSounds.Clear();
        if (isContainsUnloop)
        {
            foreach (var sound in unloopSounds) Common.StopSoundEffect(sound);
            unloopSounds.Clear();
        }
        _soundBranches.RemoveAll(s => !loopSounds.Contains(s.Id) && !unloopSounds.Contains(s.Id));
    }

    public IEnumerator AudioFade(int effId, float time, float startVol, float endVol)
    {
        var t = 0f;
        while (t <= time)
        {
            t += Engine.Core.Time.deltaTime * 2f;
            Common.SetSoundEffectVolume(effId, startVol + t * (endVol - startVol) / time);
            yield return null;
        }
    }

    // The engine's emitters have no settable rate: a rate of 0 is emission switched off, and the
    // template's rate is what a restore brings back.
    public void HideParticle()
    {
        if (GetComponent<ParticleSystem>() is not { } ps) return;
        _emissionWasOn = ps.emission.enabled;
        initRateOverTime = _emissionWasOn ? ps.template?.RateOverTime ?? 0f : 0f;
        ps.emission.enabled = false;
    }

    public void ResetParticle()
    {
        if (initRateOverTime == NeverStopped || GetComponent<ParticleSystem>() is not { } ps) return;
        ps.emission.enabled = _emissionWasOn;
    }

    private bool _emissionWasOn;
}
