/*
 * Builds the demo's HUD and turns its widget events into state, text and log lines. Build creates
 * the canvas, adds this script, fills its widget properties and sets the slider's range and first
 * value. Start then hooks up the button and the slider, so it relies on Build having finished.
 * After that OnPressed keeps the press count and OnSpeed the speed, each updating its text and
 * writing to the log.
 */
using Quarry.Engine.Audio;
using Quarry.Engine.Input;
using Quarry.Engine.UI;

namespace Quarry.Content.Scenes;

/// <summary>
/// The demo's screen canvas: a title, a coin counter, a button that counts presses, a speed slider and the
/// joystick's area behind them all. Writes what happens to the log (the desktop tests read it).
/// </summary>
public sealed class DemoHud : Script
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from Top are negative to
    /// move down into the screen and those from Bottom are positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    private AudioClip? _click;

    /// <summary>
    /// The widget properties are null until Build sets them, so the script works only when made
    /// through Build.
    /// </summary>
    public Joystick Joystick { get; private set; } = null!;
    public Button Button { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public Text Counter { get; private set; } = null!;
    public Text SpeedText { get; private set; } = null!;
    public Transform? Player { get; set; }
    public int Presses { get; private set; }

    /// <summary>Movement speed in metres per second, set by the slider.</summary>
    public float Speed { get; private set; } = 3f;

    /// <summary>
    /// Creation order matters here: the joystick area comes first so that it lies behind the
    /// widgets, and the script is added before them so that it can be given each one as it is made.
    /// </summary>
    public static DemoHud Build(World world)
    {
        var root = world.Scene.Create("HUD");
        root.AddComponent<Canvas>();
        var hud = root.AddComponent<DemoHud>();
        var t = root.Transform;

        // Behind everything else, so presses on the widgets never move the joystick.
        var area = DemoUi.Rect(t, "Joystick Area", Vector2.Zero, Vector2.Zero);
        // The area is made with zero size and gets its extent from this call.
        area.Stretch();
        hud.Joystick = area.GameObject.AddComponent<Joystick>();

        var title = DemoUi.Rect(t, "Title", new Vector2(1100f, 130f), new Vector2(0f, -120f), Top);
        DemoUi.Label(title.Transform, "Title Text", "Quarry", 104f, Color.White, bold: true);
        var subtitle = DemoUi.Rect(t, "Subtitle", new Vector2(1100f, 70f), new Vector2(0f, -225f), Top);
        DemoUi.Label(subtitle.Transform, "Subtitle Text", "<color=#ffd54a>Demo</color> scene - <b>drag</b> to move", 46f, new Color(0.85f, 0.85f, 0.9f));

        var coins = DemoUi.Image(t, "Coins", new Vector2(300f, 96f), new Vector2(190f, -340f), new Color(0f, 0f, 0f, 0.45f), "pill", TopLeft);
        DemoUi.Image(coins.Transform, "Coin Icon", new Vector2(76f, 76f), new Vector2(-100f, 0f), new Color(1f, 0.8f, 0.2f), "coin");
        hud.Counter = DemoUi.Label(coins.Transform, "Coin Count", "0", 56f, Color.White, bold: true);
        // The 90 keeps the figure clear of the coin: counted from the middle of the 300 wide pill,
        // the coin ends at 150 - 100 + 38 = 88 units from the left edge.
        hud.Counter.Rect.Stretch(90f, 0f, 10f, 0f);

        var icons = new[] { "gem", "gear", "lock", "play", "close", "sound", "star", "heart" };
        // Eight icons 110 apart run from -385 to -385 + 7 x 110 = 385, centred on the screen.
        // Another icon in the list needs a new starting offset to keep the row centred.
        for (var i = 0; i < icons.Length; i++)
            DemoUi.Image(t, "Icon " + icons[i], new Vector2(84f, 84f), new Vector2(-385f + i * 110f, -470f), new Color(0.95f, 0.95f, 1f, 0.9f), icons[i], Top);

        var button = DemoUi.Image(t, "Button", new Vector2(560f, 160f), new Vector2(0f, 450f), new Color(0.95f, 0.55f, 0.15f), "rounded", Bottom);
        hud.Button = button.GameObject.AddComponent<Button>();
        DemoUi.Label(button.Transform, "Button Text", "Press me", 64f, Color.White, bold: true);

        var speed = DemoUi.Rect(t, "Speed Label", new Vector2(700f, 70f), new Vector2(0f, 300f), Bottom);
        hud.SpeedText = DemoUi.Label(speed.Transform, "Speed Text", "", 44f, Color.White);
        var track = DemoUi.Image(t, "Slider", new Vector2(760f, 44f), new Vector2(0f, 220f), new Color(0f, 0f, 0f, 0.5f), "pill", Bottom);
        hud.Slider = track.GameObject.AddComponent<Slider>();
        var fill = DemoUi.Image(track.Transform, "Fill", Vector2.Zero, Vector2.Zero, new Color(0.35f, 0.8f, 0.45f), "pill");
        // Fill and handle ignore presses, so that these reach the track, which carries the slider.
        fill.RaycastTarget = false;
        var handle = DemoUi.Image(track.Transform, "Handle", new Vector2(70f, 70f), Vector2.Zero, Color.White, "circle");
        handle.RaycastTarget = false;
        hud.Slider.FillRect = fill.Rect;
        hud.Slider.HandleRect = handle.Rect;
        // The range is set before the value, so that the starting speed of 3 is measured against 1
        // to 6, where it stands at (3 - 1) / 5 = 0.4.
        hud.Slider.MinValue = 1f;
        hud.Slider.MaxValue = 6f;
        hud.Slider.Value = hud.Speed;
        // Needed for the first text: OnSpeed is attached only in Start, so setting the value above
        // does not call it.
        hud.ShowSpeed();
        return hud;
    }

    /// <summary>
    /// Loads the sound before attaching the listeners, so a press finds it ready. The wording of
    /// the log lines here and below is read by tests, so change both together.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        _click = DemoScene.ClickSound();
        Button.OnClick.AddListener(OnPressed);
        Slider.OnValueChanged.AddListener(OnSpeed);
        World.Log.Info($"demo: button rect {Pixels(Button.GetComponent<UiRect>()!)}");
        World.Log.Info($"demo: slider rect {Pixels(Slider.GetComponent<UiRect>()!)}");
    }

    protected override void Update()
    {
        base.Update();
        // Escape is only reported; the HUD itself does not change.
        if (World.Input.GetKeyDown(Key.Escape)) World.Log.Info("demo: back");
    }

    /// <summary>
    /// Counts first, so the first press shows and logs 1. The invariant culture keeps the digits
    /// the same on every machine.
    /// </summary>
    private void OnPressed()
    {
        Presses++;
        Counter.Content = Presses.ToString(System.Globalization.CultureInfo.InvariantCulture);
        World.Audio.Play(_click);
        World.Log.Info($"demo: button pressed {Presses}");
    }

    /// <summary>
    /// The value arrives in metres per second, but the log gets the position along the track: 3.5
    /// is logged as 0.50.
    /// </summary>
    private void OnSpeed(float value)
    {
        Speed = value;
        ShowSpeed();
        World.Log.Info($"demo: slider {Slider.NormalizedValue.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Called from Build for the starting speed and from OnSpeed for each change, so the format is
    /// kept in one place.
    /// </summary>
    private void ShowSpeed() =>
        SpeedText.Content = $"Speed <b>{Speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}</b> m/s";

    /// <summary>
    /// Gives x, y, width and height as whole numbers separated by spaces, in the invariant culture
    /// so that a log reader can split them.
    /// </summary>
    private static string Pixels(UiRect r)
    {
        var s = r.ScreenRect;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s.X:0} {s.Y:0} {s.Width:0} {s.Height:0}");
    }
}
