using System.Runtime.CompilerServices;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A scene left by a reload is gone: nothing the engine or the game keeps still reaches it.</summary>
public class SceneLifetimeTests
{
    [Fact]
    public void A_scene_left_by_a_restart_is_collected()
    {
        using var run = new GameRun(level: 0);
        PlayOneShot(run);
        var old = WatchScene();

        Restart();
        run.Step(2); // the reload, then the new scene's first frame: nothing yet overwrites what the old one left

        Collect();
        Assert.All(old, w => Assert.False(w.reference.IsAlive, $"{w.name} of the old scene is still reachable"));
    }

    [Fact]
    public void A_scene_left_for_the_lab_is_collected()
    {
        using var run = new GameRun(level: 0);
        PlayOneShot(run);
        var old = WatchScene();

        Scenes.Load(1); // a scene without a gun, figures or physics: nothing there replaces the old scene's last use
        run.Step(2);

        Collect();
        Assert.All(old, w => Assert.False(w.reference.IsAlive, $"{w.name} of the old scene is still reachable"));
    }

    /// <summary>In a method of its own, so no hidden local of the test keeps the old session.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Restart() => GameRun.Game.ResetLevel();

    /// <summary>Taps into play, aims, fires into the floor and waits for the figures to fall and land.</summary>
    static void PlayOneShot(GameRun run)
    {
        run.StartPlaying();
        new AutomationBridge().AimAt(new System.Numerics.Vector3(0f, 0f, 8f));
        run.Input.Press(540f, 1250f);
        run.Step(20);
        run.Input.Release(540f, 1250f);
        run.Advance(3f);
    }

    /// <summary>Weak references to objects of the playing scene, made here so no local of the test holds them.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (string name, WeakReference reference)[] WatchScene()
    {
        var room = ChapterCatalog.Instance.AllExperiments[0].Level!;
        return
        [
            ("the level session", new WeakReference(LevelSession.Instance)),
            ("the room", new WeakReference(room)),
            ("a figure", new WeakReference(room.GetComponentInChildren<Figure>(includeInactive: true))),
            ("the gun", new WeakReference(PortalGun.Instance)),
            ("the canvas", new WeakReference(GameRun.Find("UI"))),
        ];
    }

    static void Collect()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
