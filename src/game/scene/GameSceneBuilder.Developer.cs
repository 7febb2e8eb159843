using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>The HUD controls (with their icons) that the developer panel fades out and in.</summary>
    static readonly string[] _developerHiddenButtons = ["SettingsButton", "ChaptersButton", "RestartButton", "SkipButton", "StoreButton", "HintButton"];
    /// <summary>The HUD texts that the developer panel hides and shows.</summary>
    static readonly string[] _developerHiddenTexts = ["ExperimentLabel", "EnemiesLabel", "MovesLabel", "PayoutLabel"];

    /// <summary>
    /// The hidden tap spot (top centre, over the experiment's name) and the developer panel it opens: level
    /// entries, coins, store items, the HUD's controls off and on, and the wipe of every saved value.
    /// </summary>
    static void BuildDeveloperPanel(SceneRefs refs)
    {
        var overlay = refs.OverlayCanvas.Transform;
        var holder = new GameObject("DeveloperOptions");
        var panel = holder.AddComponent<DeveloperPanel>();

        var spot = UiFactory.CreateImage("DeveloperTapSpot", overlay, UiSprites.RoundedPanel, Color.White with { A = 0f });
        spot.RectLayout!.Place(Ui.Top, new Vector2(0f, 70f), new Vector2(320f, 120f));
        var spotButton = spot.GameObject.AddComponent<Button>();
        spotButton.Colors = spotButton.Colors with { PressedColor = Color.White, GreyWhenDisabled = false };
        spotButton.OnClick.AddListener(panel.CheckClick);

        var screen = Ui.Screen("DeveloperPanel", overlay);
        panel.Panel = screen.GameObject;
        screen.GameObject.SetActive(false);
        // The card is made the first time the panel shows (or its level entries are read).
        BuildOnFirstShow.Add(screen.GameObject, () => BuildDeveloperCard(panel, screen.Transform, refs.LevelFiles.Count));

        foreach (var name in _developerHiddenButtons)
            if (ObjectLookup.FindAnyByName(name) is { } control)
                panel.HiddenControls.AddRange(control.GetComponentsInChildren<Image>());
        foreach (var name in _developerHiddenTexts)
            if (ObjectLookup.FindAnyByName(name) is { } text) panel.HiddenTexts.Add(text);
        // A developer's tool: it may open over any panel, end panels too, and closes what it covers.
        Modal(screen.GameObject, ModalKind.InLevel, offeredByEndPanels: true, closer: panel.Close);
    }

    /// <summary>The developer panel's card: its actions and one entry per level.</summary>
    static void BuildDeveloperCard(DeveloperPanel panel, Transform screen, int levels)
    {
        var card = Ui.Card("DeveloperCard", screen, Vector2.Zero, new Vector2(940f, 1500f));
        Ui.Label("DeveloperTitle", card.Transform, "DEVELOPER OPTIONS", Ui.Top, new Vector2(0f, 90f), new Vector2(620f, 100f), 60, Palette.Ink);
        Ui.Button("DeveloperCloseButton", card.Transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            panel.Close, null, UiSprites.Close).GetComponent<RectLayout>()!.Pivot = Ui.TopRight;

        (string Name, string Caption, Color Color, Action Act)[] actions =
        [
            ("DeveloperAllLevelsButton", "ALL LEVELS", Palette.Go, panel.AllLevel),
            ("DeveloperGoldButton", "+1000000 COINS", Palette.Gold, DeveloperPanel.GetGold),
            ("DeveloperItemsButton", "ALL STORE ITEMS", Palette.Purple, DeveloperPanel.GetSkin),
            ("DeveloperHideUiButton", "HIDE UI", Palette.Grey, panel.OffUI),
            ("DeveloperShowUiButton", "SHOW UI", Palette.Accent, panel.OnUI),
            ("DeveloperWipeButton", "WIPE SAVED DATA", Palette.Bad, DeveloperPanel.ClearPlayerPref),
        ];
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            Ui.Button(a.Name, card.Transform, Ui.Top, new Vector2(i % 2 == 0 ? -215f : 215f, 240f + i / 2 * 160f), new Vector2(410f, 130f), a.Color,
                a.Act, a.Caption, null, 40);
        }

        Ui.Label("DeveloperLevelsTitle", card.Transform, "LEVELS", Ui.Top, new Vector2(0f, 740f), new Vector2(760f, 80f), 48, Palette.Ink);
        for (int i = 0; i < levels; i++)
        {
            int index = i;
            var entry = Ui.Label($"DeveloperLevel{i + 1}", card.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Ui.Top, new Vector2(-300f + i % 4 * 200f, 860f + i / 4 * 170f), new Vector2(170f, 140f), 72, Palette.Grey);
            entry.RaycastTarget = false;
            entry.GameObject.AddComponent<Button>().OnClick.AddListener(() => PlayLevel(index));
            panel.AddLevelEntry(entry);
        }
    }

    /// <summary>A developer panel's level entry: plays that experiment from its start.</summary>
    static void PlayLevel(int index)
    {
        Preferences.SetInt(PrefKeys.Level, index);
        BannerAds.Instance?.Hide();
        Scenes.Load(0);
    }
}
