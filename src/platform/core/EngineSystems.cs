namespace TrapdoorLab.Platform;

/// <summary>An engine-wide service (physics, tweens, audio, UI…) created once per engine with <see cref="Engine.Service{T}"/>.</summary>
public interface IEngineSystem { }

/// <summary>Runs once at the very start of every frame, before any Start (input polling).</summary>
public interface IFrameStartSystem { void FrameStart(); }

/// <summary>Runs after every FixedUpdate pass (the physics step and its callbacks).</summary>
public interface IFixedStepSystem { void FixedStep(float dt); }

/// <summary>Runs after Update and the timed sequences, before LateUpdate (tweens, animation, audio state).</summary>
public interface IFrameSystem { void FrameStep(float deltaTime, float unscaledDeltaTime); }

/// <summary>Runs last in a frame, after delayed destroys and a scene load (saving preferences).</summary>
public interface IEndOfFrameSystem { void EndOfFrame(); }

/// <summary>Runs after a scene's objects were destroyed on a reload, before the new scene is built.</summary>
public interface ISceneUnloadSystem { void SceneUnloaded(); }

/// <summary>Runs when the engine shuts down (flush files, close devices).</summary>
public interface IShutdownSystem { void Shutdown(); }
