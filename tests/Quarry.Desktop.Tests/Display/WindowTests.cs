/*
 * Drives the game as a separate process and judges it by its log lines, exit code, stored
 * preferences and screenshots. A test starts a GameProcess through Start or StartDemo, waits for a
 * line in its log, sends a click or key, and waits again, so the steps are ordered by what the
 * game reports and not by fixed sleeps. Runs given --frames end by themselves; the others must
 * call Terminate before WaitForExit. Picture then reads a PNG in bands given as fractions of its
 * height from the top. The data folder belongs to one test, but two runs inside that test can
 * share it.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Quarry.Desktop.Tests.Display;

/// <summary>The real executable in a real window on an X display, driven with synthetic input.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Passed to the game as --size, and the base for click positions and expected picture sizes,
    /// so changing either value moves the clicks as well.
    /// </summary>
    public const int W = 540, H = 1170;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid keeps saves and
    /// screenshots of one test out of another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quarry-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
        Directory.CreateDirectory(_data);
    }

    /// <summary>
    /// The skip has to come before Display is used, since Display! relies on a display having been
    /// found. The fixed size and seed go first and the caller's arguments after them.
    /// </summary>
    private GameProcess Start(params string[] args)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        return new GameProcess(_display.Display!, _data, _output, ["--size", $"{W}x{H}", "--seed", "5", .. args]);
    }

    private GameProcess StartDemo(params string[] args) => Start(["--demo", .. args]);

    [SkippableFact]
    public void The_game_s_own_scene_is_shown_by_default()
    {
        // Without --demo the game must log no "demo:" line, and the contrast check over the middle
        // of the picture rules out a frame of one flat colour.
        var shot = Path.Combine(_data, "game.png");
        using var game = Start("--frames", "60", "--screenshot", shot);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain(game.Lines, l => l.Contains("demo:"));
        using var picture = new Picture(shot);
        Assert.True(picture.Contrast(0.1f, 0.9f) > 60, "the game's first frame is flat");
    }

    [SkippableFact]
    public void In_the_real_game_play_is_clicked_the_miner_walks_right_and_his_position_is_saved_without_noise_on_stderr()
    {
        // This block ends the process before the store below opens the same prefs.db, so what is
        // read there is what the game left behind on exit.
        using (var game = Start("--ads", "none"))
        {
            game.Ready();
            // Window y counts down from the top, so a fifth from the bottom is four fifths down:
            // about y = 936 of 1170, at x = 270.
            game.Click(W / 2, (int)(H * (1 - 0.2f))); // PLAY sits at a fifth of the height from the bottom
            game.WaitFor(@"\[KVMANAGER\] game started");
            // The key stays down until KeyUp, so the miner goes on walking while the stored
            // position is polled.
            game.KeyDown("d");
            // He is saved while he walks, once a second of game time: walk until he is saved well to the right.
            game.WaitUntil(() => StoredPosition()?.X > 1f, "the game stored the walking miner past x = 1");
            game.KeyUp("d");
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
            var noise = game.Lines.Where(l => l.Contains("ALSA") || l.Contains("[ERROR]") || l.Contains("[WARN]") || l.Contains("Exception")).ToList();
            Assert.True(noise.Count == 0, "noise on stderr:\n" + string.Join('\n', noise));
            Assert.DoesNotContain(game.Lines, l => l.Contains("demo:"));
        }
        using var store = new Quarry.Engine.Storage.SqlitePreferenceStore(Path.Combine(_data, "prefs.db"));
        var saved = Quarry.Engine.Json.JsonUtil.FromJson<System.Numerics.Vector3>(store.GetString("PLAYER_POS1", "{}"));
        Assert.True(saved.X > 1f, $"the miner was saved at {saved}: the click on PLAY or the walk did not reach the game");
    }

    /// <summary>The miner's position as the running game last stored it, read beside it; null before the first save.</summary>
    private System.Numerics.Vector3? StoredPosition()
    {
        // A missing file means the game has not made its store yet. The caller compares with ?.X >
        // 1f, which is false for null, so it simply polls again.
        var db = Path.Combine(_data, Quarry.Engine.Storage.SqlitePreferenceStore.DefaultFileName);
        if (!File.Exists(db)) return null;
        // Read-only mode cannot create or change the database the game is using, and without
        // pooling the file handle closes with the connection instead of lingering between polls.
        var source = new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            using var connection = new SqliteConnection(source.ToString());
            connection.Open();
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT value FROM prefs WHERE key = 'PLAYER_POS1'";
            // ExecuteScalar gives null when no row has the key, and the type test turns that into
            // a null position.
            return read.ExecuteScalar() is string json ? Quarry.Engine.Json.JsonUtil.FromJson<System.Numerics.Vector3>(json) : null;
        }
        catch (SqliteException)
        {
            return null; // not made yet, or busy for a moment: asked again
        }
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void In_a_read_only_data_folder_without_logs_or_cache_the_window_opens_and_home_says_progress_cannot_be_saved()
    {
        var readOnly = Path.Combine(_data, "locked");
        Directory.CreateDirectory(readOnly);
        // The screenshot goes to the writable parent, because the folder given to the game as its
        // data folder refuses writes.
        var shot = Path.Combine(_data, "locked.png");
        // The folder is locked only inside this block; it is released before Dispose deletes the
        // tree that contains it.
        using (var locked = new Platform.ReadOnlyFolder(readOnly))
        {
            Skip.If(locked.SkipReason is not null, locked.SkipReason);
            Skip.If(_display.SkipReason is not null, _display.SkipReason);
            // Built directly and not through Start, which would pass the writable _data as the
            // data folder.
            using var game = new GameProcess(_display.Display!, readOnly, _output, ["--size", $"{W}x{H}", "--frames", "60", "--screenshot", shot]);
            var code = game.WaitForExit();
            Assert.True(code == 0, $"exit {code}:\n{game.Log}");
            game.WaitFor("log file disabled");
        }
        using var picture = new Picture(shot);
        // The notice: a dark red panel just above the play button.
        var notice = picture.Centroid(c => c.R > 70 && c.R < 130 && c.G < 40 && c.B < 40, 0.62f, 0.74f).Count;
        // The band from 0.62 to 0.74 covers about rows 725 to 866 of 1170, just above PLAY at 936.
        // Asking for more than 500 dark red pixels keeps a few stray ones from passing as the
        // panel.
        Assert.True(notice > 500, $"no notice on the home screen ({notice} pixels of its colour, picture {picture.Width} x {picture.Height})");
    }

    /// <summary>
    /// Green and blue are tested against red and not against fixed values, so the hue still matches
    /// when lighting changes the brightness. With R = 200, G must lie between 50 and 124 and B
    /// below 50; pixels with R of 120 or less are left out as too dark.
    /// </summary>
    private static bool IsPlayerOrange(Raylib_cs.Color c) =>
        c.R > 120 && c.G > c.R * 0.25f && c.G < c.R * 0.62f && c.B < c.R * 0.25f;

    [SkippableFact]
    public void A_run_of_90_frames_writes_a_screenshot_showing_the_lit_scene_and_the_ui()
    {
        var shot = Path.Combine(_data, "shot.png");
        using var game = StartDemo("--frames", "90", "--screenshot", shot);
        Assert.Equal(0, game.WaitForExit());
        game.WaitFor("quit after 90 frames");
        using var picture = new Picture(shot);
        // The picture must have exactly the size asked for, since the bands below are fractions of
        // it: the scene around rows 351 to 819, the title above row 140, the button from 936 to
        // 1111. Each band has its own contrast limit, so one missing layer cannot hide behind
        // another.
        Assert.Equal((W, H), (picture.Width, picture.Height));
        Assert.True(picture.Contrast(0.30f, 0.70f) > 60, $"3D area flat: {picture.Contrast(0.30f, 0.70f)}");
        Assert.True(picture.Contrast(0.0f, 0.12f) > 120, $"title area flat: {picture.Contrast(0.0f, 0.12f)}");
        Assert.True(picture.Contrast(0.80f, 0.95f) > 80, $"button area flat: {picture.Contrast(0.80f, 0.95f)}");
        Assert.True(picture.Centroid(IsPlayerOrange, 0.25f, 0.75f).Count > 50, "the capsule is not drawn");
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // Directories cannot be created under /proc, even by root, so the write fails whichever
        // user runs the test.
        using var game = StartDemo("--frames", "5", "--screenshot", "/proc/no-such-dir/shot.png");
        Assert.Equal(1, game.WaitForExit());
        game.WaitFor("screenshot: could not write");
    }

    [SkippableFact]
    public void Clicks_press_the_button_and_set_the_slider_and_escape_goes_back_without_closing()
    {
        using var game = StartDemo();
        game.Ready();
        // The demo logs where its widgets ended up, so the clicks follow the layout and need no
        // positions written here.
        var button = Rect(game.WaitFor(@"demo: button rect (\d+) (\d+) (\d+) (\d+)"));
        var slider = Rect(game.WaitFor(@"demo: slider rect (\d+) (\d+) (\d+) (\d+)"));

        game.Click(button.X + button.W / 2, button.Y + button.H / 2);
        game.WaitFor("demo: button pressed 1");

        // Nine tenths along the track should give about 0.9; the range from 0.8 to 1 leaves room
        // for the handle and track margins.
        game.Click(slider.X + slider.W * 9 / 10, slider.Y + slider.H / 2);
        var value = float.Parse(game.WaitFor(@"demo: slider (\d\.\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(value, 0.8f, 1f);
        Assert.DoesNotContain(game.Lines, l => l.Contains("demo: player at")); // presses on widgets never move the joystick

        game.Key("Escape");
        game.WaitFor("demo: back");
        // Still playing after the back action: the slider answers the next click.
        game.Click(slider.X + slider.W / 10, slider.Y + slider.H / 2);
        // The click at one tenth must log a value below 0.4. The value of 0.8 or more from the
        // earlier click cannot match this pattern, so only a new answer satisfies it.
        game.WaitFor(@"demo: slider 0\.[0-3]");
        Assert.False(game.HasExited, "Escape closed the game:\n" + game.Log);

        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
        game.WaitFor(@"quit after \d+ frames");
        // Checked after the exit, when the log is complete: the slider clicks and Escape must not
        // have pressed the button a second time.
        Assert.DoesNotContain(game.Lines, l => l.Contains("demo: button pressed 2"));
    }

    [SkippableFact]
    public void Dragging_right_moves_the_capsule_right_on_screen_and_F12_saves_exactly_one_screenshot()
    {
        using var game = StartDemo();
        game.Ready();

        // Drags from (180, 643) to (300, 643). Both ends share one y, so the push is purely
        // sideways, which is why z is held to a narrow range below while x must grow.
        game.Drag((W / 3, H * 11 / 20), (W / 3 + 120, H * 11 / 20), holdUntil: "demo: player moving", holdMs: 700);
        var at = game.WaitFor(@"demo: player at (-?\d+\.\d+) (-?\d+\.\d+)");
        var x = float.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture);
        var z = float.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(x > 0.8f, $"moved to x = {x}");
        Assert.InRange(z, 1.0f, 2.0f); // a straight push sideways

        game.Key("F12");
        var saved = game.WaitFor(@"screenshot: (\S+\.png)").Groups[1].Value;
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());

        var shots = Directory.GetFiles(Path.Combine(_data, "screenshots"));
        // The logged path must be the one file in the screenshots folder, and the search below
        // finds no PNG elsewhere under the data folder.
        Assert.Equal([saved], shots);
        Assert.Empty(Directory.GetFiles(_data, "*.png", SearchOption.AllDirectories).Except(shots));
        using var picture = new Picture(saved);
        var (cx, n) = picture.Centroid(IsPlayerOrange, 0.25f, 0.75f);
        Assert.True(n > 50, "the capsule is not in the screenshot");
        // Movement in the world is not enough: the orange pixels must centre beyond x = 310, which
        // fails if the camera or the picture is mirrored.
        Assert.True(cx > W / 2 + 40, $"the capsule is at x = {cx} of {W}: a push to the right must show on the right");
    }

    [SkippableFact]
    public void Quick_clicks_whose_press_and_release_come_between_two_frames_each_press_the_button()
    {
        using var game = StartDemo();
        game.Ready();
        var button = Rect(game.WaitFor(@"demo: button rect (\d+) (\d+) (\d+) (\d+)"));
        for (var i = 1; i <= 3; i++)
        {
            game.QuickClick(button.X + button.W / 2, button.Y + button.H / 2);
            // The trailing $ ends the number, so "pressed 1" cannot match "pressed 10". Waiting
            // here before the next click also shows that each click was counted by itself.
            game.WaitFor($"demo: button pressed {i}$");
        }
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
    }

    [SkippableFact]
    public void A_key_tapped_between_two_frames_is_not_lost()
    {
        using var game = StartDemo();
        game.Ready();
        for (var i = 1; i <= 3; i++)
        {
            game.Tap("Escape");
            // The line reads the same after each tap, so the i-th occurrence is awaited; a plain
            // wait would be met by the first one.
            game.WaitForNth("demo: back", i);
        }
        game.Tap("F12"); // the host's own keys keep their taps too
        game.WaitFor(@"screenshot: \S+\.png");
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
    }

    [SkippableFact]
    public void F11_fills_the_screen_and_the_view_follows_then_gives_the_window_back()
    {
        using var game = StartDemo();
        game.Ready();
        game.Key("F11");
        game.WaitFor("F11: fullscreen toggled");
        using (var picture = ShotOnceFullscreen(game))
        {
            Assert.True(picture.Width > W && picture.Height > H, $"full screen drew {picture.Width} x {picture.Height}");
            Assert.True(picture.Centroid(IsPlayerOrange, 0.25f, 0.75f).Count > 50, "the scene did not follow the new size");
        }
        game.Key("F11");
        game.WaitForNth("F11: fullscreen toggled", 2);
        // The first such line comes from the window's opening at this size, so the second one is
        // the return from full screen.
        game.WaitForNth($"window: {W}x{H} windowed", 2);
        game.Terminate();
        Assert.Equal(0, game.WaitForExit());
    }

    [SkippableFact]
    public void In_the_game_F11_is_kept_as_the_fullscreen_setting_and_the_next_run_opens_full_screen()
    {
        using (var game = Start("--ads", "none"))
        {
            game.Ready();
            game.Key("F11");
            game.WaitFor("F11: fullscreen setting on");
            game.Terminate();
            Assert.Equal(0, game.WaitForExit());
        }
        // The store is opened between the two runs and closed before the next one starts, as both
        // use this folder. The default of 0 makes a setting that was never written fail the check.
        using (var store = new Quarry.Engine.Storage.SqlitePreferenceStore(Path.Combine(_data, "prefs.db")))
            Assert.Equal(1, store.GetInt(Quarry.Game.Services.SettingManager.FullscreenKey, 0));

        // No F11 is sent in this run, so a full screen picture can only come from the stored
        // setting.
        using var again = Start("--ads", "none");
        again.Ready();
        using (var picture = ShotOnceFullscreen(again))
            Assert.True(picture.Width > W && picture.Height > H, $"the second run drew {picture.Width} x {picture.Height}");
        again.Terminate();
        Assert.Equal(0, again.WaitForExit());
        var noise = again.Lines.Where(l => l.Contains("[WARN]") || l.Contains("[ERROR]") || l.Contains("WARNING") || l.Contains("Exception")).ToList();
        Assert.True(noise.Count == 0, "noise on stderr:\n" + string.Join('\n', noise));
    }

    /// <summary>Once the game says its window is full screen, presses F12 and reads the screenshot it writes.</summary>
    private static Picture ShotOnceFullscreen(GameProcess game)
    {
        // The size is checked as well as the word "fullscreen", so a line that still carries the
        // windowed size is passed over.
        game.WaitFor(@"window: (\d+)x(\d+) fullscreen", m => int.Parse(m.Groups[1].Value) > W && int.Parse(m.Groups[2].Value) > H);
        // Counting first makes the wait ask for a new screenshot: with one already logged it waits
        // for the second, and never reopens the old picture.
        var before = game.Count(@"screenshot: \S+\.png");
        game.Key("F12");
        return new Picture(game.WaitForNth(@"screenshot: (\S+\.png)", before + 1).Groups[1].Value);
    }

    /// <summary>
    /// Expects a match with four whole-number groups in the order x, y, width, height, as in the
    /// button and slider patterns.
    /// </summary>
    private static (int X, int Y, int W, int H) Rect(System.Text.RegularExpressions.Match m) =>
        (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));

    public void Dispose()
    {
        // Runs after the test's own using variables have ended their processes. A file still in
        // use leaves the folder behind instead of failing a test that passed.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
