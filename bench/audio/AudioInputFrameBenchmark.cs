using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// One frame of steady play for audio and input: a scripted drag moves the pointer every frame, the gun reads
/// it and keeps its hum looping, and twenty figures cry now and then. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioInputFrameBenchmark
{
    sealed class Gun : Behaviour
    {
        public AudioSource? AudioSource;
        public float AimedX;

        public override void Update()
        {
            if (Input.GetMouseButton(0)) AimedX = Input.MousePosition.X;
            if (!AudioSource!.IsPlaying) AudioSource.Play();
        }
    }

    sealed class Crier : Behaviour
    {
        public AudioSource? AudioSource;
        public AudioClip? Cry;
        public int Every;

        public override void Update()
        {
            if (Time.FrameCount % Every == 0) AudioSource!.PlayOneShot(Cry);
        }
    }

    HeadlessHost _host = null!;
    ScriptedInputSource _script = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() =>
        {
            new GameObject("Camera").AddComponent<AudioListener>();
            var gun = new GameObject("Gun").AddComponent<Gun>();
            gun.AudioSource = gun.GameObject.AddComponent<AudioSource>();
            gun.AudioSource.Clip = SoundBank.AimHum;
            gun.AudioSource.Loop = true;
            for (int i = 0; i < 20; i++)
            {
                var crier = new GameObject($"Figure{i}").AddComponent<Crier>();
                crier.AudioSource = crier.GameObject.AddComponent<AudioSource>();
                crier.Cry = SoundBank.Cries[i % 3];
                crier.Every = 30 + i;
            }
        });
        _script = _host.Engine.Service<InputSystem>().UseScript();
        _script.Press(540, 960);
        _host.Step(240); // past the Starts and every list's growth: steady state
    }

    [Benchmark]
    public void Frame()
    {
        _script.Move(540 + (_step++ & 255), 960);
        _host.Engine.Frame(HeadlessHost.FrameDelta);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
