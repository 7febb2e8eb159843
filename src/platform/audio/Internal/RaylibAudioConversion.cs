using Raylib_cs;

namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>The one place where our clips become Raylib sounds.</summary>
internal static class RaylibAudioConversion
{
    /// <summary>Uploads the clip's samples into a new Raylib sound (Raylib copies them; the clip stays ours).</summary>
    public static unsafe Sound ToSound(AudioClip clip)
    {
        fixed (float* samples = clip.data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
