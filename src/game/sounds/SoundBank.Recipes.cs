/*
 * Holds the recipes that the sound table calls by name to make a clip. A recipe starts from a
 * silent buffer of the clip's full length, mixes one or more layers into it, normalizes the mix
 * and wraps it in an AudioClip. Normalizing has to come last, since it sets the loudness of the
 * whole; the levels given to single layers only balance them against each other. Noise takes a
 * fixed seed, which keeps the result repeatable.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class SoundBank
{
    static AudioClip MakeShot()
    {
        var b = ClipSynth.Silence(0.32f);
        ClipSynth.Tone(b, Waveform.Square, 1700f, 140f, 0.45f, Envelope.Pluck(0.07f));
        ClipSynth.Tone(b, Waveform.Saw, 850f, 90f, 0.30f, Envelope.Pluck(0.09f));
        ClipSynth.Tone(b, Waveform.Sine, 160f, 45f, 0.65f, Envelope.Pluck(0.05f));
        // The noise is over after 0.06 s of the 0.32 s clip, so it colours only the start while
        // the tones fall on.
        ClipSynth.Noise(b, seed: 11, 0.55f, Envelope.Pluck(0.012f), 9000f, 1500f, duration: 0.06f);
        ClipSynth.Normalize(b, 0.9f);
        return new AudioClip("Shot", b, ClipSynth.SampleRate);
    }

    static AudioClip MakeAimHum()
    {
        // Whole cycles of every tone and of the pulse in exactly one second, so the loop has no seam.
        var b = ClipSynth.Silence(1f);
        // With a length of 1 s, a frequency must be a whole number to close the loop: 55.5 Hz
        // would stop half a cycle in and click at each repeat.
        ClipSynth.Tone(b, Waveform.Sine, 55f, 55f, 0.30f, Envelope.Steady);
        ClipSynth.Tone(b, Waveform.Sine, 110f, 110f, 0.50f, Envelope.Steady);
        ClipSynth.Tone(b, Waveform.Sine, 221f, 221f, 0.18f, Envelope.Steady);
        ClipSynth.Tone(b, Waveform.Triangle, 330f, 330f, 0.06f, Envelope.Steady);
        ClipSynth.Tremolo(b, 4f, 0.3f);
        ClipSynth.Normalize(b, 0.45f);
        return new AudioClip("AimHum", b, ClipSynth.SampleRate);
    }

    static AudioClip MakeCry1() => MakeCry("Cry1", 0.55f, seed: 21, 520f, 250f, Vowel.A, Vowel.O);

    static AudioClip MakeCry2() => MakeCry("Cry2", 0.42f, seed: 22, 640f, 380f, Vowel.O, Vowel.U);

    static AudioClip MakeCry3() => MakeCry("Cry3", 0.36f, seed: 23, 760f, 520f, Vowel.E, Vowel.I);

    /// <summary>
    /// Shared by the three cries. The last two envelope times grow with the length, so a cry keeps
    /// its outline: 0.55 s gives 0.165 and 0.1375, while 0.36 s gives 0.108 and 0.09. The first
    /// time stays at 0.025 s whatever the length.
    /// </summary>
    static AudioClip MakeCry(string name, float seconds, uint seed, float fromHz, float toHz, Vowel fromVowel, Vowel toVowel)
    {
        var b = ClipSynth.Silence(seconds);
        ClipSynth.Cry(b, seed, fromHz, toHz, fromVowel, toVowel, 1f, new Envelope(0.025f, seconds * 0.3f, seconds * 0.25f));
        ClipSynth.Normalize(b, 0.85f);
        return new AudioClip(name, b, ClipSynth.SampleRate);
    }

    static AudioClip MakeCoins()
    {
        var b = ClipSynth.Silence(0.6f);
        ClipSynth.Chime(b, 987.8f, 0.5f, 0.05f, duration: 0.1f);   // B5
        // Starts 0.02 s before the first note's 0.1 s are up, so no gap is heard between the two.
        ClipSynth.Chime(b, 1318.5f, 0.6f, 0.16f, start: 0.08f);     // E6
        ClipSynth.Normalize(b, 0.8f);
        return new AudioClip("Coins", b, ClipSynth.SampleRate);
    }

    static AudioClip MakeClick()
    {
        var b = ClipSynth.Silence(0.045f);
        ClipSynth.Tone(b, Waveform.Sine, 2200f, 1200f, 0.6f, Envelope.Pluck(0.008f));
        ClipSynth.Noise(b, seed: 31, 0.4f, Envelope.Pluck(0.003f), 7000f, 4000f);
        ClipSynth.Normalize(b, 0.7f);
        return new AudioClip("Click", b, ClipSynth.SampleRate);
    }

    static AudioClip MakeExplosion()
    {
        var b = ClipSynth.Silence(1.3f);
        ClipSynth.Noise(b, seed: 41, 1f, new Envelope(0.004f, 0.05f, 0.3f), 3000f, 150f);
        // A seed of its own keeps this short, brighter burst from repeating the noise of the long
        // rumble beneath it.
        ClipSynth.Noise(b, seed: 42, 0.5f, Envelope.Pluck(0.04f), 9000f, 2000f, duration: 0.25f);
        ClipSynth.Tone(b, Waveform.Sine, 85f, 30f, 0.9f, Envelope.Pluck(0.18f));
        ClipSynth.Normalize(b, 0.95f);
        return new AudioClip("Explosion", b, ClipSynth.SampleRate);
    }

    static AudioClip MakeWhoosh()
    {
        var b = ClipSynth.Silence(0.6f);
        ClipSynth.BandNoise(b, seed: 51, 1f, new Envelope(0.25f, 0f, 0.12f), 300f, 2600f, 1.4f);
        ClipSynth.Normalize(b, 0.7f);
        return new AudioClip("Whoosh", b, ClipSynth.SampleRate);
    }

    static AudioClip MakeWinJingle()
    {
        var b = ClipSynth.Silence(1.1f);
        float[] notes = [523.25f, 659.25f, 783.99f]; // C5 E5 G5
        // Notes start at 0, 0.12 and 0.24 s and last 0.14 s, so neighbours overlap by 0.02 s. The
        // closing note's 0.36 s is the next step of the same beat; a new tempo has to change both.
        for (int i = 0; i < notes.Length; i++) Note(b, notes[i], i * 0.12f, 0.14f, 0.09f);
        Note(b, 1046.5f, 0.36f, -1f, 0.3f);          // C6, left to ring
        ClipSynth.Normalize(b, 0.8f);
        return new AudioClip("WinJingle", b, ClipSynth.SampleRate);

        static void Note(float[] b, float hz, float start, float duration, float release)
        {
            ClipSynth.Tone(b, Waveform.Triangle, hz, hz, 0.5f, Envelope.Pluck(release), start, duration);
            // A quieter octave above the note, with a release 0.6 times as long (0.09 s becomes
            // 0.054 s), so the brightness fades before the body.
            ClipSynth.Tone(b, Waveform.Sine, hz * 2f, hz * 2f, 0.15f, Envelope.Pluck(release * 0.6f), start, duration);
        }
    }

    static AudioClip MakeLoseSting()
    {
        var b = ClipSynth.Silence(1.05f);
        float[] notes = [392f, 370f, 349.2f]; // G4 F#4 F4, each sagging a little
        // Each note lasts exactly one 0.22 s step and slides down by 3 percent, for example from
        // 392 to about 380 Hz. The last note follows at 0.66 s, three steps in.
        for (int i = 0; i < notes.Length; i++) Note(b, notes[i], notes[i] * 0.97f, i * 0.22f, 0.22f, 0.15f);
        Note(b, 329.6f, 311f, 0.66f, -1f, 0.2f);     // E4 sinking towards E-flat
        ClipSynth.Normalize(b, 0.75f);
        return new AudioClip("LoseSting", b, ClipSynth.SampleRate);

        static void Note(float[] b, float fromHz, float toHz, float start, float duration, float release)
        {
            ClipSynth.Tone(b, Waveform.Triangle, fromHz, toHz, 0.5f, new Envelope(0.01f, 0.05f, release), start, duration);
            ClipSynth.Tone(b, Waveform.Square, fromHz, toHz, 0.08f, new Envelope(0.01f, 0.05f, release), start, duration);
        }
    }

    static AudioClip MakeImpact()
    {
        var b = ClipSynth.Silence(0.28f);
        ClipSynth.Tone(b, Waveform.Sine, 140f, 48f, 0.9f, Envelope.Pluck(0.09f));
        ClipSynth.Noise(b, seed: 61, 0.7f, Envelope.Pluck(0.02f), 5000f, 900f, duration: 0.08f);
        ClipSynth.Tone(b, Waveform.Triangle, 420f, 180f, 0.25f, Envelope.Pluck(0.04f));
        ClipSynth.Normalize(b, 0.85f);
        return new AudioClip("Impact", b, ClipSynth.SampleRate);
    }

    static AudioClip MakeFailThud()
    {
        var b = ClipSynth.Silence(0.7f);
        // Low and muffled: no bright edge at all, the sound of something heavy going wrong.
        ClipSynth.Tone(b, Waveform.Sine, 72f, 38f, 1f, Envelope.Pluck(0.35f));
        ClipSynth.Tone(b, Waveform.Triangle, 110f, 70f, 0.35f, Envelope.Pluck(0.2f));
        // The noise runs from 600 to 120, against 5000 to 900 in MakeImpact, which keeps this hit
        // dull.
        ClipSynth.Noise(b, seed: 62, 0.4f, Envelope.Pluck(0.12f), 600f, 120f, duration: 0.3f);
        ClipSynth.Normalize(b, 0.9f);
        return new AudioClip("FailThud", b, ClipSynth.SampleRate);
    }
}
