/*
 * Assigns sounds to a fixed array of voices and keeps the backend in step with it. Start claims a
 * slot, records the sound, hands it to the backend and returns a handle that packs slot and
 * generation. Later calls with that handle act only while the slot still holds that same start for
 * that owner, so a stale handle does nothing. The backend knows only the last volume sent, so
 * RefreshVolumes must follow a change to anything VolumeOf reads.
 */
using TrapdoorLab.Platform.Audio.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class AudioSystem
{
    /// <summary>Starts <paramref name="clip"/> on a free voice for <paramref name="owner"/>; returns the voice's handle.</summary>
    internal int Start(AudioSource owner, AudioClip clip, bool loop, float scale)
    {
        int slot = FreeSlot();
        ref var v = ref _voices[slot];
        v.Owner = owner;
        v.Clip = clip;
        v.Loop = loop;
        v.Scale = scale;
        v.Active = true;
        // Cycles through 1 to 33554431, so a handle is never 0, which sources use for no sound,
        // and the shift below cannot overflow. Generation 2 in slot 3 gives 2 * 64 + 3 = 131.
        v.Generation = (v.Generation % (int.MaxValue >> SlotBits)) + 1;
        v.StartOrder = ++_startCount;
        v.SentVolume = VolumeOf(in v);
        _backend.Start(slot, clip, v.SentVolume, loop);
        PlayLog.Add(new PlayedSound(clip.Name, owner.Name, v.SentVolume, loop, Time.FrameCount));
        return (v.Generation << SlotBits) | slot;
    }

    internal bool IsPlaying(int handle, AudioSource owner) => TryGetSlot(handle, owner, out _);

    internal void Stop(int handle, AudioSource owner)
    {
        if (TryGetSlot(handle, owner, out int slot)) StopSlot(slot);
    }

    /// <summary>Stops every voice of <paramref name="owner"/>: its clip and its one-shots.</summary>
    internal void StopAll(AudioSource owner)
    {
        for (int slot = 0; slot < MaxVoices; slot++)
            if (_voices[slot].Active && ReferenceEquals(_voices[slot].Owner, owner)) StopSlot(slot);
    }

    /// <summary>Sends every voice its current loudness (after a change of volume, mute or listeners).</summary>
    internal void RefreshVolumes()
    {
        for (int slot = 0; slot < MaxVoices; slot++)
        {
            ref var v = ref _voices[slot];
            if (!v.Active) continue;
            float volume = VolumeOf(in v);
            if (volume == v.SentVolume) continue;
            v.SentVolume = volume;
            _backend.SetVolume(slot, volume);
        }
    }

    float VolumeOf(in Voice v) =>
        IsHeard && v.Owner is { Mute: false } owner ? _listenerVolume * owner.Volume * v.Scale : 0f;

    bool TryGetSlot(int handle, AudioSource owner, out int slot)
    {
        slot = handle & ((1 << SlotBits) - 1);
        ref readonly var v = ref _voices[slot];
        return handle != 0 && v.Active && v.Generation == handle >> SlotBits && ReferenceEquals(v.Owner, owner);
    }

    int FreeSlot()
    {
        int oldest = 0;
        for (int slot = 0; slot < MaxVoices; slot++)
        {
            if (!_voices[slot].Active) return slot;
            // Reached only while every slot so far is active, so the start orders compared belong
            // to current voices.
            if (_voices[slot].StartOrder < _voices[oldest].StartOrder) oldest = slot;
        }
        StopSlot(oldest);
        return oldest;
    }

    void StopSlot(int slot)
    {
        _backend.Stop(slot);
        Free(slot);
    }

    /// <summary>
    /// Keeps Generation, so the next start in this slot gets a different one and old handles stop
    /// matching.
    /// </summary>
    void Free(int slot)
    {
        ref var v = ref _voices[slot];
        v.Active = false;
        v.Owner = null;
        v.Clip = null;
    }
}
