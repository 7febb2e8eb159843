using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Registers the game's two scenes with an engine: the game (build index 0) and the lab screen (1).</summary>
public static class GameScenes
{
    public static void Register(Engine engine, IReadOnlyList<LevelFile> levels)
    {
        GameStateValues.RegisterKinds();
        PrefRules.Register();
        engine.Scenes.Register(0, "Game", () => GameSceneBuilder.Build(levels));
        engine.Scenes.Register(1, "Lab", LabScene.Build);
        engine.Scenes.Loaded += _ => ForgetLeftScene();
    }

    /// <summary>The statics that named an object of the scene just left let go of it, so that scene can be collected.</summary>
    static void ForgetLeftScene()
    {
        SceneSingletons.ForgetDestroyed();
        if (CameraRig.Instance is { } rig && !rig.IsAlive()) CameraRig.Instance = null;
    }
}

/// <summary>The small second scene: a lab notice board with a way back to the game.</summary>
static class LabScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().BackgroundColor = Palette.Ink;
        cam.AddComponent<AudioListener>();
        var canvas = UiFactory.CreateCanvas("UI");
        var card = Ui.Card("LabCard", canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900f, 1100f));
        Ui.Label("LabTitle", card.Transform, "THE LAB", Ui.Top, new System.Numerics.Vector2(0f, 110f), new System.Numerics.Vector2(800f, 110f), 90, Palette.Ink);
        var body = Ui.Label("LabText", card.Transform,
            "Every experiment is a room. Cut portals, drop the red figures through them and keep the blue ones safe.",
            Ui.Top, new System.Numerics.Vector2(0f, 300f), new System.Numerics.Vector2(780f, 260f), 44, Palette.Ink);
        body.Wrap = true;
        Ui.Button("BackToGameButton", card.Transform, Ui.Bottom, new System.Numerics.Vector2(0f, -130f), new System.Numerics.Vector2(680f, 150f), Palette.Go,
            () => Scenes.Load(0), "BACK TO THE LAB", UiSprites.Back, 50);
        var column = card.GameObject.AddComponent<ColumnLayout>();
        column.Padding = 90f;
        column.Spacing = 60f;
    }
}
