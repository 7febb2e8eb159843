/*
 * Drives the hidden developer panel in a running game: how a tap series opens it, what each button
 * changes, and how the wipe returns to a first launch. Tests open the panel by taps or directly
 * through Open, press its buttons by name, then check both the objects on screen and the saved
 * preferences. Several reload the scene to prove that a change is rebuilt from the preferences and
 * does not live only in the old objects. Time between taps is game time, advanced through GameRun.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The hidden developer panel: its tap series, each of its operations and the wipe of saved data.</summary>
public class DeveloperPanelTests
{
    /// <summary>
    /// Looked up at each use, because tests reload the scene and must not hold on to a panel from
    /// before the load.
    /// </summary>
    static DeveloperPanel Panel => DeveloperPanel.Instance;
    static bool IsOpen => GameRun.Find("DeveloperPanel").ActiveSelf;

    /// <summary>Taps the hidden spot <paramref name="taps"/> times, <paramref name="gap"/> game seconds apart.</summary>
    static void TapSeries(GameRun run, int taps, float gap)
    {
        for (int i = 0; i < taps; i++)
        {
            // The gap goes between taps, not before the first: 13 taps at 0.1 make 12 gaps, about
            // 1.2 seconds. A series started right after another tap therefore follows it with no
            // pause.
            if (i > 0) run.Advance(gap);
            run.Tap("DeveloperTapSpot");
        }
    }

    [Theory]
    [InlineData(13, 0.1f, true)]   // thirteen quick taps open it
    [InlineData(12, 0.1f, false)]  // twelve do not
    [InlineData(13, 0.45f, true)]  // just inside the longest gap
    [InlineData(40, 0.6f, false)]  // a slow series: every second tap only resets the count
    [InlineData(26, 0.6f, false)]
    public void The_hidden_spot_opens_the_panel_after_thirteen_quick_taps(int taps, float gap, bool opens)
    {
        using var run = new GameRun(level: 0);
        Assert.False(IsOpen);
        TapSeries(run, taps, gap);
        Assert.Equal(opens, IsOpen);
        Assert.Equal(opens, DeveloperOptions.Enabled);
        // The screen value is typed as object, so Equals turns it into a bool that can be compared
        // with opens.
        Assert.Equal(opens, "developer".Equals(GameStateValues.All["screen"]()));
    }

    [Fact]
    public void A_pause_costs_one_tap_and_the_count_starts_again_after_it()
    {
        using var run = new GameRun(level: 0);
        // Twelve taps leave the panel one short. The 0.7 pause is too long, so the next tap only
        // clears the count, twelve more bring it to 12 with the panel still closed, and the last
        // tap is the thirteenth.
        TapSeries(run, 12, 0.1f);
        run.Advance(0.7f);
        run.Tap("DeveloperTapSpot"); // only resets
        TapSeries(run, 12, 0.1f);
        Assert.False(IsOpen);
        run.Advance(0.1f);
        run.Tap("DeveloperTapSpot");
        Assert.True(IsOpen);
    }

    [Theory]
    [InlineData(13, 0.1f, true)]
    [InlineData(12, 0.1f, false)]
    [InlineData(30, 0.55f, false)]
    public void A_scripted_tap_series_opens_the_panel_only_when_it_is_thirteen_quick_taps(int taps, float gap, bool opens)
    {
        using var run = new GameRun(level: 0);
        // The invariant culture keeps the decimal point: a machine with a comma locale would
        // otherwise write "0,1" into the script.
        var lines = Enumerable.Range(0, taps).Select(_ => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"tap DeveloperTapSpot\nwait {gap}"));
        Assert.Empty(run.Play($"wait 0.5\n{string.Join('\n', lines)}\nexpect object.DeveloperPanel.active == {(opens ? "true" : "false")}\n"));
        Assert.Equal(opens, IsOpen);
    }

    [Fact]
    public void The_screenshot_script_of_thirteen_quick_taps_opens_the_panel()
    {
        using var run = new GameRun(level: 0);
        // Plays the script from the docs folder itself, so a change to the tap count or the
        // longest gap that breaks it shows up here.
        string script = File.ReadAllText(Path.Combine(RepoFolder(), "docs", "screenshots", "developer-panel.script"));
        Assert.Empty(run.Play(script));
        Assert.True(IsOpen);
    }

    [Fact]
    public void The_game_clock_times_the_series_so_a_paused_game_never_breaks_it()
    {
        using var run = new GameRun(level: 0);
        // With the time scale at 0, the 0.9 gaps add no game time. At normal speed they would be
        // too long, since 0.6 already fails.
        Time.TimeScale = 0f;
        TapSeries(run, 13, 0.9f); // real seconds pass, the game clock stands still
        Assert.True(IsOpen);
    }

    [Fact]
    public void The_space_ragdoll_aid_answers_only_once_the_panel_was_opened()
    {
        using var run = new GameRun(level: 0);
        Assert.False(DeveloperOptions.Enabled);
        // Opened without taps, which shows that Open itself turns the options on. Close must not
        // turn them off again.
        Panel.Open();
        Assert.True(DeveloperOptions.Enabled);
        Panel.Close();
        Assert.False(IsOpen);
        Assert.True(DeveloperOptions.Enabled); // for the rest of the run
    }

    [Fact]
    public void All_levels_makes_every_entry_tappable_now_and_after_the_next_start()
    {
        using var run = new GameRun(level: 0);
        Panel.Open();
        Assert.All(Panel.LevelEntries, t => Assert.False(t.RaycastTarget));
        run.Tap("DeveloperLevel5"); // a closed entry takes no taps
        Assert.Equal(0, Preferences.GetInt(PrefKeys.Level, -1));

        run.Tap("DeveloperAllLevelsButton");
        Assert.Equal(LevelCatalog.Load().Count, Panel.LevelEntries.Count);
        Assert.All(Panel.LevelEntries, t => Assert.True(t.RaycastTarget));
        // One preference per entry, counted from 0. These are what keep the entries tappable after
        // the reload below.
        for (int i = 0; i < Panel.LevelEntries.Count; i++) Assert.Equal(1, Preferences.GetInt("LevelRaycast" + i, 0));

        int loads = run.LoadCount;
        run.Tap("DeveloperLevel5");
        run.Step(3);
        Assert.Equal(loads + 1, run.LoadCount);
        // Button names count from 1 and the saved level from 0, so DeveloperLevel5 saves 4 and
        // shows as experiment 5. The tap must cause exactly one scene load.
        Assert.Equal(4, Preferences.GetInt(PrefKeys.Level, -1));
        Assert.Equal(5, GameStateValues.All["experiment"]());
        Assert.All(Panel.LevelEntries, t => Assert.True(t.RaycastTarget));
    }

    [Fact]
    public void Gold_adds_exactly_a_million_coins()
    {
        using var run = new GameRun(level: 0, prefs: () => Preferences.SetFloat(PrefKeys.Coins, 250f));
        Panel.Open();
        run.Tap("DeveloperGoldButton");
        // 250 + 1,000,000 = 1,000,250, a whole number that a float holds exactly, so comparing for
        // equality works.
        Assert.Equal(1000250f, Preferences.GetFloat(PrefKeys.Coins, 0f));
        Assert.Equal("1000250", GameRun.Find("WalletLabel").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Every_store_item_becomes_owned_and_the_last_of_each_list_is_equipped()
    {
        using var run = new GameRun(level: 0);
        var store = Store.Instance!;
        // Whatever the shop holds, a few tiles more of each kind.
        for (int i = 0; i < 3; i++)
        {
            store.ColorTiles.Add(new GameObject("ExtraColor").AddComponent<LightColorTile>());
            store.GunTiles.Add(new GameObject("ExtraGun").AddComponent<GunTile>());
            store.PortalTiles.Add(new GameObject("ExtraPortal").AddComponent<PortalSkinTile>());
        }
        Panel.Open();
        run.Tap("DeveloperItemsButton");
        (string prefix, int count)[] lists =
            [("ItemColor", store.ColorTiles.Count), ("ItemGun", store.GunTiles.Count), ("ItemGunUnlocked", store.GunTiles.Count), ("ItemPortal", store.PortalTiles.Count)];
        foreach (var (prefix, count) in lists)
            for (int i = 0; i < count; i++) Assert.Equal(1, Preferences.GetInt(prefix + i, 0));
        // Equipped items are saved as indexes from 0, so the last one is Count - 1. The default of
        // -1 makes a missing key fail.
        Assert.Equal(store.ColorTiles.Count - 1, Preferences.GetInt(PrefKeys.EquippedColor, -1));
        Assert.Equal(store.GunTiles.Count - 1, Preferences.GetInt(PrefKeys.EquippedGun, -1));
        Assert.Equal(store.PortalTiles.Count - 1, Preferences.GetInt(PrefKeys.EquippedPortal, -1));
    }

    [Fact]
    public void The_shop_shows_every_granted_item_at_once()
    {
        using var run = new GameRun(level: 0);
        var store = Store.Instance;
        Panel.Open();
        run.Tap("DeveloperItemsButton");
        // Gives the tiles a frame to take on their new look before it is read.
        run.Step();

        var tiles = store.ColorTiles.Cast<StoreTile>().Concat(store.GunTiles).Concat(store.PortalTiles).ToList();
        Assert.All(tiles, t => Assert.True(t.LookName is "owned" or "equipped", t.LookName));
        Assert.Equal("equipped", store.ColorTiles[^1].LookName);
        Assert.Equal("equipped", store.GunTiles[^1].LookName);
    }

    [Fact]
    public void Hiding_the_controls_fades_them_out_in_place_hides_the_texts_and_is_remembered()
    {
        using var run = new GameRun(level: 0);
        // Passes when the key is missing or not 0, since either means that the controls are shown.
        Assert.False(Preferences.HasKey("OnUI") && Preferences.GetInt("OnUI", 1) == 0);
        Assert.NotEmpty(Panel.HiddenControls);
        Assert.NotEmpty(Panel.HiddenTexts);
        Assert.All(Panel.HiddenControls, i => Assert.Equal(1f, i.Color.A));
        // ToList copies the positions now. A lazy Select would read them again after the tap and
        // compare the new positions with themselves.
        var placeBefore = Panel.HiddenControls.Select(i => i.RectLayout!.AnchoredPosition).ToList();

        Panel.Open();
        run.Tap("DeveloperHideUiButton");
        Assert.All(Panel.HiddenControls, i => Assert.Equal(0f, i.Color.A));
        Assert.Equal(placeBefore, Panel.HiddenControls.Select(i => i.RectLayout!.AnchoredPosition));
        Assert.All(Panel.HiddenTexts, t => Assert.False(t.ActiveSelf));
        // The default is the opposite of the expected value, here and in the check for showing, so
        // a key that was never saved cannot pass.
        Assert.Equal(0, Preferences.GetInt("OnUI", 1));

        // The reload rebuilds the controls, so they can be hidden afterwards only if the saved
        // OnUI value is applied on start.
        Scenes.Load(0);
        run.Step(3);
        Assert.All(Panel.HiddenControls, i => Assert.Equal(0f, i.Color.A));
        Assert.All(Panel.HiddenTexts, t => Assert.False(t.ActiveSelf));

        Panel.Open();
        run.Tap("DeveloperShowUiButton");
        Assert.All(Panel.HiddenControls, i => Assert.Equal(1f, i.Color.A));
        Assert.All(Panel.HiddenTexts, t => Assert.True(t.ActiveSelf));
        Assert.Equal(1, Preferences.GetInt("OnUI", 0));
    }

    [Fact]
    public void After_a_wipe_the_game_plays_on_exactly_like_a_fresh_install_in_the_same_run()
    {
        Dictionary<string, string> fresh;
        (int, float, int, int, string, object?) freshState;
        // The baseline is taken in its own run, which is disposed before the next begins. Both
        // results are copied out, so they survive that run.
        using (var first = new GameRun(level: null))
        {
            fresh = PreferenceStore.Current!.Snapshot().ToDictionary();
            freshState = State();
        }

        using var run = new GameRun(level: 3, prefs: () =>
        {
            Preferences.SetFloat(PrefKeys.Coins, 900f);
            Preferences.SetInt(PrefKeys.Hints, 0);
            Preferences.SetInt(PrefKeys.Sound, 0);
            Preferences.SetInt(PrefKeys.CountDouble, 7);
            Preferences.SetInt(PrefKeys.LastUnlockedLevel, 6);
            Preferences.SetInt("ItemGun2", 1);
        });
        Panel.Open();
        Panel.AllLevel();
        Panel.OffUI();
        InterstitialAds.Instance!.Ready = true; // an interstitial is due
        // Proves that the setup really moved the game away from a fresh state; otherwise the equal
        // comparison after the wipe would show nothing.
        Assert.NotEqual(freshState, State());

        int loads = run.LoadCount;
        run.Tap("DeveloperWipeButton");
        run.Step(GameRun.WarmUpFrames);
        Assert.Equal(loads + 1, run.LoadCount);
        // Compares every key and value, so a leftover such as ItemGun2 or LevelRaycast0 fails here
        // even if nothing on screen shows it.
        Assert.Equal(fresh, PreferenceStore.Current!.Snapshot().ToDictionary());
        Assert.Equal(freshState, State());
        Assert.False(IsOpen);
        Assert.All(Panel.LevelEntries, t => Assert.False(t.RaycastTarget));
        Assert.All(Panel.HiddenControls, i => Assert.Equal(1f, i.Color.A));
        Assert.Equal(0, RewardedAds.Instance!.CountDouble);
        Assert.False(InterstitialAds.Instance.Ready); // its timer starts over, as on a first launch
    }

    /// <summary>What a player sees of their saved progress: experiment, coins, hints, the double-payout count, the sound switch, the screen in front.</summary>
    static (int, float, int, int, string, object?) State() =>
        ((int)GameStateValues.All["experiment"]()!, CoinPurse.Instance.Balance(), Hints.Instance.Hint, RewardedAds.Instance!.CountDouble,
            GameRun.Find("SoundToggle").GetComponent<Image>()!.Sprite?.Name ?? "", GameStateValues.All["screen"]());

    /// <summary>
    /// Climbs from the test output folder to the first parent holding the solution file. Above the
    /// drive root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    static string RepoFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TrapdoorLab.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository above the test folder");
    }
}
