namespace TrapdoorLab.Platform;

public sealed partial class Engine
{
    /// <summary>The most game time one frame may cover, so a stall never explodes the physics.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>
    /// Runs one frame: input → pending Starts → fixed steps (FixedUpdate, physics and its callbacks) →
    /// Update → timed sequences and deferred calls → tweens and animation → LateUpdate → end of frame
    /// (delayed destroys, a requested scene load, saving). Rendering happens after this returns.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        var t = Time;
        float raw = Math.Clamp(unscaledDelta, 0f, MaxFrameDelta);
        t.BeginFrame(raw);

        for (int i = 0; i < _frameStartSystems.Count; i++) _frameStartSystems[i].FrameStart();

        Loop.RunPendingStarts();

        while (t.TryTakeFixedStep())
        {
            t.InFixedStep = true;
            Loop.RunFixedUpdate();
            for (int i = 0; i < _fixedSystems.Count; i++) _fixedSystems[i].FixedStep(t.FixedDeltaTime);
            t.InFixedStep = false;
            Loop.RunPendingStarts();
        }

        Loop.RunUpdate();
        Coroutines.Resume(t);
        Invokes.Run(t);
        for (int i = 0; i < _frameSystems.Count; i++) _frameSystems[i].FrameStep(t.DeltaTime, t.UnscaledDeltaTime);
        Loop.RunLateUpdate();

        Destroyer.EndOfFrame(t);
        Loop.Compact();
        Coroutines.Compact();
        Scenes.ApplyPendingLoad();
        for (int i = 0; i < _endOfFrameSystems.Count; i++) _endOfFrameSystems[i].EndOfFrame();
    }

    /// <summary>Destroys every object not kept across loads, then lets the services forget the old scene.</summary>
    internal void UnloadSceneObjects()
    {
        var doomed = new List<GameObject>();
        foreach (var r in _roots) if (!r.KeptAcrossLoads) doomed.Add(r);
        foreach (var r in doomed) Destroyer.DestroyNow(r);
        Destroyer.ForgetDestroyed();
        Coroutines.Compact();
        Loop.Compact();
        foreach (var s in _unloadSystems) s.SceneUnloaded();
    }
}
