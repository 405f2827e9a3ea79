/*
 * Exercises GameManager's saved profile: what a launch reads from the store, what each writer
 * changes, and when changes reach the disk. Tests put values in the store, call Launch, and
 * compare the manager, the store in memory and the copy that OnDisk reads. Relaunch stands for
 * quitting and starting again, so it shows what survives a session. Stored values must be in place
 * before Launch, because the profile is read at start-up. The last tests cover the single
 * instance: scene reloads, early lookups and remembered misses.
 */
using Harbour.Game.Presentation;
using Harbour.Game.Profile;

namespace Harbour.Game.Tests.Profile;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no profile carries over from one case to
    /// another.
    /// </summary>
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_first_run_grants_the_start_coins_owns_only_the_car_transporter_and_turns_everything_on()
    {
        var m = _f.Launch();

        Assert.Equal(100, m.Currency);
        Assert.True(m.IsCurrencyUpdated);
        // The key is spelled this way in the save data, so correcting it would orphan stored
        // balances. The default of -1 tells a missing key from a balance of zero.
        Assert.Equal(100, _f.OnDisk().GetInt("Curreny", -1));
        Assert.Equal(1, m.GameStartCount);
        Assert.Equal(["Car Transporter"], m.ShipsDataList.Where(s => !s.IsLocked).Select(s => s.Name));
        Assert.Equal(["Level1"], m.ParkingLevelsDataList.Where(l => !l.IsLocked).Select(l => l.Name));
        // A start-up selects no ship record; code that needs one has to set SelectedShip itself.
        Assert.Null(m.SelectedShip);
        Assert.Equal((true, false, false), (m.IsSteeringControl, m.IsArrowsControl, m.IsSliderControl));
        Assert.Equal(1, _f.H.World.Application.QualityLevel);
        Assert.True(m.IsSoundOn && _f.Sound.IsSoundOn && m.IsMusicOn);
        Assert.Equal(1f, _f.H.World.Audio.MasterVolume);
        Assert.Single(_f.Audio.VoicesOf(ProfileFixture.Sounds.Music.Clip));
        Assert.True(_f.H.World.Application.KeepScreenAwake);
        // The filter keeps only these three messages, so the comparison checks both their order
        // and that each was logged once.
        Assert.Equal(["Awake Called", "Start Called", "set"], _f.H.Log.Entries.Select(e => e.Message).Where(t => t is "Awake Called" or "Start Called" or "set"));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 1)]
    [InlineData(-20, -20)]
    [InlineData(5000, 5000)]
    public void Only_a_balance_of_exactly_zero_is_topped_up(int stored, int expected)
    {
        _f.H.World.Store.SetInt("Curreny", stored);
        var m = _f.Launch();
        // Small and negative balances are left alone: -20 stays -20, and only 0 becomes 100.
        Assert.Equal(expected, m.Currency);
        Assert.Equal(expected, _f.Store.GetInt("Curreny"));
        Assert.Equal(stored == 0, m.IsCurrencyUpdated);
    }

    [Fact]
    public void Later_runs_count_the_start_ups_and_keep_the_chosen_ship()
    {
        var m = _f.Launch();
        m.UpdateSelectedShipIndex(3);
        // Spends the whole starting grant, so the next launch finds a balance of exactly 0.
        m.UpdateCurrencyStatus(-100);

        m = _f.Relaunch();
        Assert.Equal(2, m.GameStartCount);
        Assert.Equal(3, m.SelectedShipIndex);
        Assert.Equal(100, m.Currency); // spent down to 0, so granted again

        // With coins in hand nothing flushes at start: the new count reaches the disk when the game quits.
        m = _f.Relaunch();
        Assert.Equal(3, m.GameStartCount);
        // The second launch granted coins, and that flush also wrote the count of 2. The third
        // found 100 coins and flushed nothing, so its 3 is only in memory until quitting saves it
        // and the fourth launch reads it.
        Assert.Equal(2, _f.OnDisk().GetInt("GameStartCount"));
        Assert.True(_f.Store.HasUnsavedChanges);
        m = _f.Relaunch();
        Assert.Equal(4, m.GameStartCount);
    }

    [Fact]
    public void Stored_ship_and_level_state_applies_and_only_zero_unlocks()
    {
        var s = _f.H.World.Store;
        s.SetInt("Cruise ShipIsLocked", 0);
        s.SetInt("Oil TankerIsLocked", 2);
        // A stored 1 does not lock the ship that starts unlocked, just as the 2 above does not
        // unlock one that starts locked.
        s.SetInt("Car TransporterIsLocked", 1);
        s.SetFloat("Cargo ShipFuel", 0.25f);
        s.SetFloat("Cargo ShipHealth", 0.5f);
        s.SetInt("Oil VesselFuel", 7); // an int under a float key reads as the default
        s.SetInt("Level3IsLocked", 0);
        s.SetInt("Level4IsLocked", 2);
        var m = _f.Launch();

        Assert.Equal(["Car Transporter", "Cruise Ship"], m.ShipsDataList.Where(v => !v.IsLocked).Select(v => v.Name));
        // Records are picked by position: 2 is the Cargo Ship and 4 the Oil Vessel, so reordering
        // the list breaks these checks.
        var cargo = m.ShipsDataList[2];
        Assert.Equal((0.25f, 0.5f), (cargo.Fuel, cargo.Health));
        Assert.Equal(1f, m.ShipsDataList[4].Fuel);
        Assert.Equal(["Level1", "Level3"], m.ParkingLevelsDataList.Where(l => !l.IsLocked).Select(l => l.Name));
    }

    [Theory]
    [InlineData("PlayerControl", 1, "arrows")]
    [InlineData("PlayerControl", 2, "slider")]
    [InlineData("PlayerControl", 5, "arrows")] // the scheme set before the settings are read
    [InlineData("PlayerControl", -1, "arrows")]
    public void A_stored_control_scheme_outside_its_values_leaves_the_flags(string key, int stored, string scheme)
    {
        _f.H.World.Store.SetInt(key, stored);
        var m = _f.Launch();
        // Once a value is stored, an unlisted one ends up at arrows, whereas a first run with
        // nothing stored ends up at steering.
        Assert.Equal((scheme == "steering", scheme == "arrows", scheme == "slider"), (m.IsSteeringControl, m.IsArrowsControl, m.IsSliderControl));
        // The stored number is returned as it is, even when no scheme matches it.
        Assert.Equal(stored, m.GetControlType());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 1)]
    [InlineData(-3, 1)]
    public void A_stored_quality_applies_only_when_it_is_a_level(int stored, int level)
    {
        _f.H.World.Store.SetInt("GraphicsQuality", stored);
        _f.Launch();
        // Levels 0 to 2 apply. For 7 or -3 the level stays at 1, while the store keeps the odd
        // number.
        Assert.Equal(level, _f.H.World.Application.QualityLevel);
        Assert.Equal(stored, _f.Store.GetInt("GraphicsQuality"));
    }

    [Theory]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(3, 3, false, false)] // neither listed value: the flags stay as created
    public void Stored_sound_and_music_switches(int sound, int music, bool soundOn, bool musicOn)
    {
        _f.H.World.Store.SetInt("Sound", sound);
        _f.H.World.Store.SetInt("Music", music);
        var m = _f.Launch();

        Assert.Equal((soundOn, musicOn), (m.IsSoundOn, m.IsMusicOn));
        Assert.Equal(soundOn, _f.Sound.IsSoundOn);
        // Only a stored 0 mutes. With 3 the flag is false, yet the master volume stays at 1 and
        // the music object stays active.
        Assert.Equal(sound == 0 ? 0f : 1f, _f.H.World.Audio.MasterVolume);
        Assert.Equal(music != 0, _f.Sound.backgroundLoop!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_sound_manager_the_stored_switches_still_apply_to_the_profile_and_the_master_volume()
    {
        _f.H.World.Store.SetInt("Sound", 0);
        _f.H.World.Store.SetInt("Music", 0);
        // Leaves the sound manager out, so the profile has to set the master volume without its
        // help.
        var m = _f.Launch(withSound: false);

        Assert.Null(SoundManager.InstanceIn(_f.H.World));
        Assert.Equal((false, false), (m.IsSoundOn, m.IsMusicOn));
        Assert.Equal(0f, _f.H.World.Audio.MasterVolume);

        m.UpdateSoundSettings(1);
        m.UpdateMusicSettings(1);
        Assert.Equal((true, true, 1f), (m.IsSoundOn, m.IsMusicOn, _f.H.World.Audio.MasterVolume));
    }

    [Fact]
    public void Fuel_and_health_are_saved_at_once_but_the_record_keeps_the_start_up_value_until_a_restart()
    {
        var m = _f.Launch();
        // Fuel and health are stored under the selected ship's name, so a ship must be selected
        // first.
        m.SelectedShip = m.ShipsDataList[0];
        m.UpdateFuelAmount(0.3f);
        m.UpdateHealthAmount(0.6f);

        var disk = _f.OnDisk();
        Assert.Equal((0.3f, 0.6f), (disk.GetFloat("Car TransporterFuel"), disk.GetFloat("Car TransporterHealth")));
        // The writers change the store and not the record, which still holds the 1 it was given at
        // launch; code that reads Fuel mid-session sees the old value.
        Assert.Equal((1f, 1f), (m.SelectedShip.Fuel, m.SelectedShip.Health));

        m = _f.Relaunch();
        Assert.Equal((0.3f, 0.6f), (m.ShipsDataList[0].Fuel, m.ShipsDataList[0].Health));
    }

    [Fact]
    public void Fuel_without_a_selected_ship_is_not_stored()
    {
        var m = _f.Launch();
        // With no ship there is no name to build a key from, so the call logs a message and stores
        // nothing.
        m.UpdateFuelAmount(0.3f);
        Assert.DoesNotContain(_f.Store.Keys, k => k.EndsWith("Fuel"));
        Assert.Contains(_f.H.Log.Entries, e => e.Message.Contains("No ship is selected"));
    }

    // Each writer with the key and value it writes, and whether it flushes right away.
    public static TheoryData<string, int, string, bool> Writers => new()
    {
        { nameof(GameManager.UpdateCurrencyStatus), -30, "Curreny", true },
        { nameof(GameManager.UpdateSelectedShipIndex), 2, "SelectedTruck", true },
        { nameof(GameManager.UpdatePlayerControls), 2, "PlayerControl", true },
        { nameof(GameManager.UpdatePlayerControls), 9, "PlayerControl", true },
        { nameof(GameManager.UpdateControlSide), 1, "ControlSide", true },
        { nameof(GameManager.UpdateQualitySettings), 0, "GraphicsQuality", true },
        { nameof(GameManager.UpdateQualitySettings), 7, "GraphicsQuality", true },
        { nameof(GameManager.UpdateSoundSettings), 0, "Sound", true },
        { nameof(GameManager.UpdateSoundSettings), 4, "Sound", true },
        { nameof(GameManager.UpdateMusicSettings), 0, "Music", true },
        { nameof(GameManager.TutorialSkipped), 1, "TutorialSkipped", false },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Every_writer_flushes_where_it_should_and_only_there(string writer, int value, string key, bool flushes)
    {
        var m = _f.Launch();
        // Flushes what the launch left pending, so any unsaved change found later comes from the
        // writer under test.
        _f.Store.Save();
        int before = _f.Store.GetInt(key, int.MinValue);
        // TutorialSkipped takes no argument; the 1 in its row is the value it is expected to
        // store.
        typeof(GameManager).GetMethod(writer)!.Invoke(m, writer == nameof(GameManager.TutorialSkipped) ? [] : [value]);

        // The currency writer adds to the balance, so -30 turns 100 into 70. The others replace
        // the stored value.
        int expected = key == "Curreny" ? before + value : value;
        Assert.Equal(expected, _f.Store.GetInt(key, int.MinValue));
        // For a writer that does not flush, the key must still be missing on disk, which
        // int.MinValue as the default makes visible.
        Assert.Equal(flushes ? expected : int.MinValue, _f.OnDisk().GetInt(key, int.MinValue));
        Assert.Equal(!flushes, _f.Store.HasUnsavedChanges);
    }

    [Fact]
    public void Settings_writers_apply_only_their_listed_values()
    {
        var m = _f.Launch();
        var app = _f.H.World.Application;

        m.UpdatePlayerControls(2);
        Assert.True(m.IsSliderControl);
        m.UpdatePlayerControls(9);
        // The 9 is stored but matches no scheme, so the slider chosen before stays in force.
        Assert.Equal((false, false, true), (m.IsSteeringControl, m.IsArrowsControl, m.IsSliderControl));
        Assert.Equal(9, m.GetControlType());

        m.UpdateQualitySettings(0);
        // Setting 0 first tells an ignored value from a reset: falling back to the start-up level
        // would give 1.
        m.UpdateQualitySettings(7);
        Assert.Equal(0, app.QualityLevel);

        m.UpdateSoundSettings(0);
        Assert.Equal((false, false, 0f), (m.IsSoundOn, _f.Sound.IsSoundOn, _f.H.World.Audio.MasterVolume));
        // An unlisted 4 neither mutes nor unmutes, so the silence from the 0 before it remains.
        m.UpdateSoundSettings(4);
        Assert.Equal(0f, _f.H.World.Audio.MasterVolume);
        m.UpdateSoundSettings(1);
        Assert.Equal((true, true, 1f), (m.IsSoundOn, _f.Sound.IsSoundOn, _f.H.World.Audio.MasterVolume));

        m.UpdateMusicSettings(0);
        Assert.False(m.IsMusicOn);
        Assert.Empty(_f.Audio.VoicesOf(ProfileFixture.Sounds.Music.Clip));
        m.UpdateMusicSettings(1);
        Assert.True(m.IsMusicOn);
        Assert.Single(_f.Audio.VoicesOf(ProfileFixture.Sounds.Music.Clip));

        m.UpdateControlSide(1);
        Assert.Equal(1, m.GetControlSide());
        Assert.Equal(0, m.GetTutorialStatus());
        m.TutorialSkipped();
        Assert.Equal(1, m.GetTutorialStatus());
    }

    [Fact]
    public void Rate_and_more_games_open_the_addresses_from_the_settings()
    {
        var m = _f.Launch();
        // Starts from the default settings and replaces three values, so the results can only come
        // from the settings passed in.
        m.UseSettings(global::Harbour.Game.Settings.GameSettings.Defaults with
        {
            StorePageLink = "https://studio.example/store/harbour",
            MoreGamesLink = "https://studio.example/more",
            DoubleRewardAmount = 40,
        });
        m.OpenRateUs();
        m.OpenMoreGames();
        Assert.Equal(["https://studio.example/store/harbour", "https://studio.example/more"], _f.H.Browser.Opened);
        Assert.Equal(40, m.DoubleRewardAmount);
    }

    [Fact]
    public void A_reloaded_first_scene_keeps_the_running_profile()
    {
        var m = _f.Launch();
        m.UpdateCurrencyStatus(250);
        m.SelectedShip = m.ShipsDataList[0];
        // Changed only in memory, never saved: if the reload read the profile again, this ship
        // would come back locked.
        m.ShipsDataList[1].IsLocked = false;

        _f.H.World.LoadScene("MainMenu");
        _f.H.Tick();
        _f.H.World.LoadScene("Boot");
        _f.H.Tick();
        _f.H.Tick();

        Assert.Same(m, GameManager.Instance);
        Assert.Same(m, Assert.Single(_f.H.World.FindObjectsOfType<GameManager>(includeInactive: true)));
        Assert.Equal(350, m.Currency);
        Assert.Same(m.ShipsDataList[0], m.SelectedShip);
        Assert.False(m.ShipsDataList[1].IsLocked);
        // The copy in the reloaded scene wakes, which makes two Awake entries, but is gone before
        // its Start could run.
        Assert.Equal(1, _f.H.Log.Count("Start Called"));
        Assert.Equal(2, _f.H.Log.Count("Awake Called"));
    }

    [Fact]
    public void Asked_for_before_it_wakes_the_profile_is_found_in_the_scene_and_kept()
    {
        var world = _f.H.World;
        GameManager? found = null, placed = null;
        world.Build(() =>
        {
            placed = world.CreateObject("GameManager").AddComponent<GameManager>();
            // Called inside Build, before the new component has woken and registered itself, so
            // the instance has to come from a search of the scene.
            found = GameManager.InstanceIn(world);
        });

        Assert.Same(placed, found);
        Assert.Same(placed, GameManager.Instance);
        // Being found early must not cost it its place: it is still moved to the persistent scene.
        Assert.True(placed!.SceneObject.Scene.IsPersistent);
    }

    [Fact]
    public void A_scene_without_a_profile_or_sound_manager_is_searched_once_until_the_scene_changes()
    {
        var world = _f.H.World;
        world.Scenes.Add("Bare", w => w.CreateObject("Menu")).Add("Other", w => w.CreateObject("Harbour"));
        world.LoadSceneNow("Bare");
        // This first miss is what gets remembered; the same goes for the sound manager below.
        Assert.Null(GameManager.InstanceIn(world));
        Assert.Null(SoundManager.InstanceIn(world));

        // Placed asleep (no Awake, so unregistered): the miss is remembered, so the next frames' lookups do not walk the scene.
        var later = world.CreateObject("Later");
        // Must come before the components are added, or they would wake and register, and no
        // search would be needed.
        later.SetActive(false);
        var profile = later.AddComponent<GameManager>();
        var sound = later.AddComponent<SoundManager>();
        // The component is in the scene by now, so null shows that the answer came from the
        // remembered miss.
        Assert.Null(GameManager.InstanceIn(world));
        Assert.Null(SoundManager.InstanceIn(world));

        // Carries the sleeping object into the next scene; otherwise it would be unloaded with
        // Bare.
        world.KeepAcrossScenes(later);
        world.LoadSceneNow("Other");
        // The scene change drops the remembered miss, and the new search finds the component even
        // though its object is inactive.
        Assert.Same(profile, GameManager.InstanceIn(world));
        Assert.Same(sound, SoundManager.InstanceIn(world));
    }
}
