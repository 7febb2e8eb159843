namespace TrapdoorLab.Platform;

/// <summary>The basic tone colours of the synthesizer, from soft (sine) to buzzy (saw).</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
