using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Audio;

/// <summary>
/// One frame of steady play for audio and input: a scripted drag moves the pointer every frame, the gun reads
/// it and keeps its hum looping, and twenty figures cry now and then. Should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioInputFrameBenchmark
{
    sealed class Gun : MonoBehaviour
    {
        public AudioSource? audioSource;
        public float aimedX;

        public override void Update()
        {
            if (Input.GetMouseButton(0)) aimedX = Input.mousePosition.X;
            if (!audioSource!.isPlaying) audioSource.Play();
        }
    }

    sealed class Crier : MonoBehaviour
    {
        public AudioSource? audioSource;
        public AudioClip? cry;
        public int every;

        public override void Update()
        {
            if (Time.frameCount % every == 0) audioSource!.PlayOneShot(cry);
        }
    }

    HeadlessHost host = null!;
    ScriptedInputSource script = null!;
    int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() =>
        {
            new GameObject("Camera").AddComponent<AudioListener>();
            var gun = new GameObject("Gun").AddComponent<Gun>();
            gun.audioSource = gun.gameObject.AddComponent<AudioSource>();
            gun.audioSource.clip = SoundBank.AimHum;
            gun.audioSource.loop = true;
            for (int i = 0; i < 20; i++)
            {
                var crier = new GameObject($"Figure{i}").AddComponent<Crier>();
                crier.audioSource = crier.gameObject.AddComponent<AudioSource>();
                crier.cry = SoundBank.Cries[i % 3];
                crier.every = 30 + i;
            }
        });
        script = host.Engine.Service<InputSystem>().UseScript();
        script.Press(540, 960);
        host.Step(240); // past the Starts and every list's growth: steady state
    }

    [Benchmark]
    public void Frame()
    {
        script.Move(540 + (step++ & 255), 960);
        host.Engine.Frame(HeadlessHost.FrameDelta);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
