using System.Runtime.InteropServices;
using Raylib_cs;

namespace TrapdoorLab.Platform.Audio.Internal;

/// <summary>A clip encoded as a WAV file in native memory, which a Raylib music stream decodes from while it lives.</summary>
internal readonly record struct NativeWav(nint Data, int Size);

/// <summary>The one place where our clips become Raylib sounds and music streams.</summary>
internal static class RaylibAudioConversion
{
    /// <summary>Uploads the clip's samples into a new Raylib sound (Raylib copies them; the clip stays ours).</summary>
    public static unsafe Sound ToSound(AudioClip clip)
    {
        fixed (float* samples = clip.Data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public static unsafe NativeWav ToNativeWav(AudioClip clip)
    {
        using var encoded = new MemoryStream();
        WavFile.Write(clip, encoded);
        int size = (int)encoded.Length;
        void* data = NativeMemory.Alloc((nuint)size);
        encoded.GetBuffer().AsSpan(0, size).CopyTo(new Span<byte>(data, size));
        return new NativeWav((nint)data, size);
    }

    public static unsafe void Free(NativeWav wav) => NativeMemory.Free((void*)wav.Data);

    /// <summary>A music stream that repeats the clip without a gap; it reads <paramref name="wav"/>, which must outlive it.</summary>
    public static unsafe Music ToLoopingMusic(NativeWav wav)
    {
        fixed (byte* fileType = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, (byte*)wav.Data, wav.Size);
            music.Looping = true;
            return music;
        }
    }
}
