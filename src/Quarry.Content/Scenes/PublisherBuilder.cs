/*
 * Builds one object tree under a root named KVManager: the service managers, and a canvas holding
 * the screens that lie over the game. Build makes the managers first, applies the options to them,
 * then calls one method per screen, which fills the fields of a view or manager with the buttons,
 * texts and objects it made. The screens start inactive, and nothing here shows them. The settings
 * screen stacks its parts with PanelRows and moves four separately built pages into one shared
 * area. Order matters: Hotkeys needs the view Settings returns, and later siblings on the canvas
 * draw over earlier ones.
 */
using Quarry.Content.Ui;
using Quarry.Engine.UI;
using Quarry.Game.Languages;
using Quarry.Game.Services;

namespace Quarry.Content.Scenes;

/// <summary>
/// The publisher layer's root with its managers, and its own canvas drawn over the game: the advert card,
/// the waiting overlay, the settings panel, the no-connection screen, the hotkeys list and, over all, the
/// pause screen.
/// </summary>
internal static class PublisherBuilder
{
    /// <summary>
    /// Passed to the canvas as its sorting order; a canvas that must show over these screens needs
    /// a higher one.
    /// </summary>
    public const int SortOrder = 100;

    public static KVManager Build(PublisherOptions options, ISoundBank sounds)
    {
        var root = new GameObject("KVManager");
        var kv = root.AddComponent<KVManager>();
        // Each manager gets a child object of its own and is stored on kv before ApplyTo runs, so
        // the options meet a KVManager whose manager fields are already filled.
        kv.abTestingManager = Manager<ABTestingManager>(root, "ABTesting");
        kv.adsManager = Manager<AdsManager>(root, "Ads");
        kv.soundManager = Manager<SoundManager>(root, "Sound");
        kv.soundManager.bank = sounds;
        kv.vibrationManager = Manager<VibrationManager>(root, "Vibration");
        kv.noInternetManager = Manager<NoInternetManager>(root, "NoInternet");
        kv.settingManager = Manager<SettingManager>(root, "Settings");
        options.ApplyTo(kv);

        var canvas = UiKit.Canvas("PublisherCanvas", SortOrder);
        // The canvas hangs under the same root as the managers, so the whole layer is moved, kept
        // or destroyed as one; false keeps its local placement as it was made.
        canvas.Transform.SetParent(root.Transform, false);
        // No field keeps this one: it lives on as a child of the root.
        Manager<WorldSettings>(root, "WorldSettings");
        // From here on the calls run from the bottom layer to the top one: a screen added after
        // Paused would be drawn over the pause screen.
        Card(canvas, root);
        var settings = Settings(canvas, kv.settingManager);
        kv.noInternetManager.screen = NoConnection(canvas);
        Hotkeys(canvas, root, settings);
        Paused(canvas, root);
        return kv;
    }

    /// <summary>
    /// Puts the component on a new active child of root. Hotkeys and Paused use it as well, so
    /// their components sit apart from the panels they control and stay active while those panels
    /// are hidden.
    /// </summary>
    private static T Manager<T>(GameObject root, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<T>();
    }

    private static void Card(Canvas canvas, GameObject root)
    {
        // The view sits on this host, which stays active, and not on the card or the waiting
        // overlay, so hiding either of them does not switch the view off with it.
        var host = UiKit.Full(canvas, "AdvertCard");
        var view = host.GameObject.AddComponent<AdvertCard>();

        // A dimmed game behind a raised panel: a title band, the advert's picture, the countdown ring with
        // the seconds left in it, and a round close button on the panel's corner once closing is allowed.
        var card = UiKit.Full(host, "Card");
        UiKit.Fill(card, new Color(0.04f, 0.03f, 0.08f, 0.88f));
        var at = new Vector2(0.5f, 0.5f);
        var size = new Vector2(1060f, 1900f);
        // The close button is 150 wide and centred 30 in from the right edge and 20 below the top,
        // so it sticks out by 45 and 55. The extra 120 in each direction gives 60 a side, enough
        // for both; moving or enlarging the button means checking this margin again.
        UiKit.Fit(card, 0f, size + new Vector2(120f, 120f)); // the panel, its shadow and the close button on its corner as one
        UiKit.Shadow(card, "PanelShadow", at, size, Vector2.Zero);
        var panel = UiKit.Rect(card, "Panel", at, size);
        UiKit.Fill(panel, UiKit.Paper, "rounded");
        var band = UiKit.Rect(panel, "Band", new Vector2(0.5f, 1f), new Vector2(1060f, 200f), new Vector2(0f, -100f));
        UiKit.Fill(band, UiKit.Darker(UiKit.Blue, 0.8f), "rounded");
        view.title = UiKit.Label(band, "Title", TextKey.Advert_Title, 80f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(860f, 140f), bold: true);
        var poster = UiKit.Rect(panel, "Poster", new Vector2(0.5f, 0.6f), new Vector2(900f, 900f));
        UiKit.Fill(poster, new Color(0.98f, 0.62f, 0.22f), "rounded");
        UiKit.Glyph(poster, "Burst", "star", new Color(1f, 0.8f, 0.3f), new Vector2(0.5f, 0.55f), new Vector2(760f, 760f));
        UiKit.Glyph(poster, "Gem", "gem", new Color(0.92f, 0.2f, 0.3f), new Vector2(0.5f, 0.55f), new Vector2(330f, 330f));
        UiKit.Label(poster, "Slogan", TextKey.Advert_Slogan, 60f, UiKit.Ink, new Vector2(0.5f, 0f), new Vector2(860f, 100f), new Vector2(0f, 80f), bold: true);
        var ringAt = new Vector2(0.5f, 0.2f);
        // The ring is three discs on one centre, drawn in this order: a pale one, a gold one that
        // fills radially, and a paper one of 170 that hides their middle. What shows is a band
        // (230 - 170) / 2 = 30 thick, and the seconds must come after the hole or it would cover
        // them.
        UiKit.Glyph(panel, "RingBack", "circle", new Color(0.85f, 0.82f, 0.78f), ringAt, new Vector2(230f, 230f));
        var ring = UiKit.Glyph(panel, "Ring", "circle", UiKit.Gold, ringAt, new Vector2(230f, 230f));
        ring.Type = Engine.UI.ImageType.Filled;
        ring.FillMethod = Engine.UI.FillMethod.Radial;
        view.countdownRing = ring;
        UiKit.Glyph(panel, "RingHole", "circle", UiKit.Paper, ringAt, new Vector2(170f, 170f));
        view.countdownSeconds = UiKit.Label(panel, "Seconds", "", 90f, UiKit.Ink, ringAt, new Vector2(170f, 170f), bold: true);
        // Shares the ring's anchor and drops 170: the ring reaches 115 below its centre and this
        // line, 90 high, starts 125 below it, which leaves a gap of 10.
        view.countdown = UiKit.Label(panel, "Countdown", "", 56f, UiKit.Darker(UiKit.Ink, 1f), new Vector2(0.5f, 0.2f), new Vector2(900f, 90f), new Vector2(0f, -170f), bold: true);
        view.hint = UiKit.Label(panel, "Hint", "", 44f, UiKit.Red, new Vector2(0.5f, 0f), new Vector2(960f, 80f), new Vector2(0f, 70f));
        view.closeButton = UiKit.Button(panel, "Close", "", UiKit.Red, new Vector2(1f, 1f), new Vector2(150f, 150f), new Vector2(-30f, -20f),
            icon: "close", shape: "circle");
        view.card = card.GameObject;
        // Hidden only after the view has its references; the view shows the card through
        // view.card.
        card.GameObject.SetActive(false);

        var waiting = UiKit.Full(host, "Waiting");
        UiKit.Fill(waiting, UiKit.Shade);
        // Only the text is fitted here; the shade behind it keeps filling the whole canvas.
        UiKit.Fit(UiKit.Label(waiting, "Text", TextKey.Advert_Waiting, 72f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(1100f, 140f)).GetComponent<UiRect>()!);
        view.waitingOverlay = waiting.GameObject;
        waiting.GameObject.SetActive(false);
        _ = root;
    }

    /// <summary>
    /// Builds the settings screen and hands it over twice: the panel object goes to the manager,
    /// and the view goes back to Build for the hotkeys list. Unlike the advert's view,
    /// SettingsPanel sits on the very object that is hidden.
    /// </summary>
    private static SettingsPanel Settings(Canvas canvas, SettingManager manager)
    {
        var panel = UiKit.Full(canvas, "SettingsPanel");
        UiKit.Fill(panel, UiKit.Shade);
        var box = UiKit.Rect(panel, "Box", new Vector2(0.5f, 0.5f), new Vector2(1040f, 2000f));
        UiKit.Fill(box, UiKit.Paper, "rounded");
        UiKit.Fit(box);
        var view = panel.GameObject.AddComponent<SettingsPanel>();
        view.tabColor = TabColor;
        view.tabSelectedColor = TabSelected;

        // The title, the tabs, the page chosen, the close button and the small print, from the top; the pages are
        // built first, so that their area is as tall as the tallest.
        var rows = new PanelRows(box, 900f, 40f, 26f);
        UiKit.Label(rows.Next("Title", 120f), "Text", TextKey.Settings_Title, 90f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(900f, 120f), bold: true);
        // The names must keep the order of the pages array below, since tabs and pages are handed
        // to the view as two separate arrays that match only by index.
        var names = new[] { TextKey.Settings_SoundPage, TextKey.Settings_DisplayPage, TextKey.Settings_ControlsPage, TextKey.Settings_AccessibilityPage };
        view.tabs = Tabs(rows.Next("Tabs", 110f), names);
        // The pages are first made inside the box, because the area they belong in cannot be sized
        // until their heights are known.
        var pages = new[] { SoundPage(box, view), DisplayPage(box, view), ControlsPage(box, view), AccessibilityPage(box, view) };
        // One height serves all four pages, so the rows below stay in place whichever page is
        // shown.
        var area = rows.Next("Pages", pages.Max(p => p.Height));
        foreach (var (page, _) in pages)
        {
            // Each page was laid out to fill the box; after the move it has to be stretched again
            // to fill its new parent.
            page.Transform.SetParent(area.Transform, false);
            page.Stretch();
        }
        view.pages = pages.Select(p => p.Page.GameObject).ToArray();
        var close = rows.Next("CloseRow", 140f);
        view.closeButton = UiKit.Button(close, "Close", TextKey.Common_Close, UiKit.Red, new Vector2(0.5f, 0.5f), new Vector2(480f, 140f), fontSize: 68f);
        // Note makes an empty line, and Words then gives it its text by key.
        UiKit.Words(Note(rows, "BugReportKey"), TextKey.Settings_BugReportKey);
        VersionLine(rows);
        // Must follow the last row, because it works on the rows added so far.
        rows.Fit(40f);
        manager.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The colour the tabs and the language buttons are built with; the view also receives it,
    /// together with the selected colour, so that it can recolour them.
    /// </summary>
    private static readonly Color TabColor = new(0.62f, 0.7f, 0.86f);
    private static readonly Color TabSelected = UiKit.Darker(UiKit.Blue, 0.75f);

    // Tabs across the whole row, each as wide as the longest of its name's words in any language needs.
    private static Button[] Tabs(UiRect row, TextKey[] names)
    {
        const float gap = 12f;
        // Wider than the 900 the other rows use: the box is 1040 wide, so the tabs leave 20 free
        // at each side.
        var width = 1000f;
        row.SizeDelta = new Vector2(width, row.SizeDelta.Y);
        // A tab's weight is the character count of its longest translation plus 2 for padding, so
        // the widths hold in whatever language is chosen and a short name still gets some room.
        var weights = names.Select(n => Language.All.Max(l => TextTable.Of(l)[n].Length) + 2f).ToArray();
        // The width left after the gaps, shared out per character. With four tabs 1000 - 3 * 12 =
        // 964 remains; weights of 7, 9, 10 and 15 add up to 41, so a unit is about 23.5 and the
        // tabs come out near 165, 212, 235 and 353.
        var unit = (width - gap * (names.Length - 1)) / weights.Sum();
        var x = 0f;
        var tabs = new Button[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var w = weights[i] * unit;
            // The object's name is taken from the English table so that it does not change with
            // the language, while the caption goes in as a key. Positions are centres measured
            // from the row's left edge, hence x + w / 2.
            tabs[i] = UiKit.Button(row, TextTable.English[names[i]] + "Tab", names[i], TabColor, new Vector2(0f, 0.5f), new Vector2(w, 110f), new Vector2(x + w / 2f, 0f), fontSize: 40f);
            x += w + gap;
        }
        return tabs;
    }

    /// <summary>
    /// Adds its rows from top to bottom and stores their controls in the view. The four page
    /// methods share this shape: each returns its page with the height its rows took, and Settings
    /// uses the largest.
    /// </summary>
    private static (UiRect Page, float Height) SoundPage(UiRect box, SettingsPanel view)
    {
        var (page, rows) = Page(box, "SoundPage");
        (view.soundButton, view.soundLabel) = Switch(rows, "Sound");
        (view.musicButton, view.musicLabel) = Switch(rows, "Music");
        (view.masterSlider, view.masterValue) = VolumeSlider(rows, "MasterVolume", TextKey.Settings_MasterVolume);
        (view.musicVolumeSlider, view.musicVolumeValue) = VolumeSlider(rows, "MusicVolume", TextKey.Settings_MusicVolume);
        (view.effectsSlider, view.effectsValue) = VolumeSlider(rows, "EffectsVolume", TextKey.Settings_EffectsVolume);
        (view.vibrationButton, view.vibrationLabel) = Switch(rows, "Vibration");
        view.vibrationNote = Note(rows, "VibrationNote");
        // Height is read after the last row has been added; a row added later would be missing
        // from it.
        return (page, rows.Height);
    }

    private static (UiRect Page, float Height) DisplayPage(UiRect box, SettingsPanel view)
    {
        var (page, rows) = Page(box, "DisplayPage");
        (view.fullscreenButton, view.fullscreenLabel) = Switch(rows, "Fullscreen");
        (view.vsyncButton, view.vsyncLabel) = Switch(rows, "VSync");
        (view.frameCapButton, view.frameCapLabel) = Switch(rows, "FrameCap");
        var scale = rows.Next("UiScaleRow", 130f);
        view.scaleDownButton = UiKit.Button(scale, "Smaller", SettingsTexts.Smaller, UiKit.Blue, new Vector2(0f, 0.5f), new Vector2(160f, 130f), new Vector2(80f, 0f), fontSize: 90f);
        view.scaleUpButton = UiKit.Button(scale, "Larger", SettingsTexts.Larger, UiKit.Blue, new Vector2(1f, 0.5f), new Vector2(160f, 130f), new Vector2(-80f, 0f), fontSize: 90f);
        // In a 900 wide row the two 160 buttons leave 580 between them, so a label of 540 keeps 20
        // clear on each side.
        view.scaleLabel = UiKit.Label(scale, "Scale", "", 58f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(540f, 130f), bold: true);
        LanguageRow(rows, view);
        return (page, rows.Height);
    }

    // "Language", then a button per language named in that language, so that each can be found whatever is spoken.
    private static void LanguageRow(PanelRows rows, SettingsPanel view)
    {
        rows.Space(10f);
        var caption = UiKit.Label(rows.Next("LanguageTitle", 70f), "Text", TextKey.Settings_Language, 54f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(rows.Width, 70f),
            new Vector2(rows.Width / 2f, 0f), bold: true);
        caption.Alignment = TextAlignment.MiddleLeft;
        var row = rows.Next("Languages", 110f);
        const float gap = 12f;
        var count = Quarry.Game.Languages.Language.All.Count;
        // Equal shares of the row after the gaps. Four languages in a row of 900 would get (900 -
        // 36) / 4 = 216 each, centred at 108, 336, 564 and 792, and the last would end exactly at
        // 900. More languages make every button narrower, while the font size stays at 40.
        var width = (rows.Width - gap * (count - 1)) / count;
        // The buttons keep the order of Language.All, so an index into one is an index into the
        // other.
        view.languageButtons = Quarry.Game.Languages.Language.All.Select((language, i) =>
            UiKit.Button(row, "Language_" + language.Code, language.NativeName, TabColor, new Vector2(0f, 0.5f), new Vector2(width, 110f),
                new Vector2(width / 2f + i * (width + gap), 0f), fontSize: 40f)).ToArray();
    }

    // The line that prompts and explains, then a row per action: its name and its two keys.
    private static (UiRect Page, float Height) ControlsPage(UiRect box, SettingsPanel view)
    {
        // A gap of 12 where the other pages take 22: this page gains a row with every action, and
        // the tallest page sets the height of them all.
        var (page, rows) = Page(box, "ControlsPage", 12f);
        view.keysMessage = UiKit.Label(rows.Next("Message", 64f), "Text", TextKey.Settings_KeysHint, 44f, UiKit.Darker(UiKit.Red, 0.85f),
            new Vector2(0.5f, 0.5f), new Vector2(rows.Width, 64f), bold: true);
        // One flat list, two entries per action; each entry carries its action and slot, so its
        // position need not be decoded.
        var slots = new List<KeySlotView>();
        foreach (var action in Quarry.Game.Controls.GameActions.All)
        {
            var row = rows.Next(action + "Row", 96f);
            var name = UiKit.Label(row, "Name", SettingsTexts.ActionKey(action), 46f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(420f, 96f), new Vector2(210f, 0f), bold: true);
            name.Alignment = TextAlignment.MiddleLeft;
            for (var slot = 0; slot < 2; slot++)
            {
                // Centres measured from the row's right edge: slot 0 at -365 and slot 1 at -115.
                // At 230 wide they are 20 apart, and slot 0 starts 480 from the right, just where
                // the 420 wide name ends in a row of 900.
                var at = new Vector2(-115f - (1 - slot) * 250f, 0f);
                var button = UiKit.Button(row, "Key" + (slot + 1), "", UiKit.Blue, new Vector2(1f, 0.5f), new Vector2(230f, 96f), at, fontSize: 44f);
                // The button is made without a caption; this text fills it instead and goes to the
                // view, which has to write the key's name into it.
                var label = UiKit.Full(button.GameObject.GetComponent<UiRect>()!, "Label").GameObject.AddComponent<Text>();
                label.FontSize = 44f;
                label.Bold = true;
                label.Color = UiKit.Paper;
                slots.Add(new KeySlotView { action = action, slot = slot, button = button, label = label });
            }
        }
        view.keySlots = slots.ToArray();
        rows.Space(10f);
        view.defaultKeysButton = UiKit.Button(rows.Next("DefaultsRow", 110f), "Defaults", TextKey.Settings_DefaultKeys, UiKit.Darker(UiKit.Blue, 0.8f),
            new Vector2(0.5f, 0.5f), new Vector2(520f, 110f), fontSize: 50f);
        return (page, rows.Height);
    }

    private static (UiRect Page, float Height) AccessibilityPage(UiRect box, SettingsPanel view)
    {
        var (page, rows) = Page(box, "AccessibilityPage");
        (view.reducedMotionButton, view.reducedMotionLabel) = Switch(rows, "ReducedMotion");
        (view.highContrastButton, view.highContrastLabel) = Switch(rows, "HighContrast");
        (view.pauseButton, view.pauseLabel) = Switch(rows, "PauseUnfocused");
        (view.guideButton, view.guideLabel) = Switch(rows, "Guide");
        return (page, rows.Height);
    }

    /// <summary>
    /// Starts a page and its own stack of rows. The caller adds the rows and then reads their
    /// Height.
    /// </summary>
    private static (UiRect Page, PanelRows Rows) Page(UiRect box, string name, float gap = 22f)
    {
        var page = UiKit.Full(box, name);
        return (page, new PanelRows(page, 900f, 0f, gap));
    }

    private static readonly Color Track = new(0.84f, 0.8f, 0.74f);

    /// <summary>
    /// A full-width button for a setting that a press changes. The name only names the objects: the
    /// label is left blank, so the view must write both the setting and its state.
    /// </summary>
    private static (Button, Text) Switch(PanelRows rows, string name)
    {
        var row = rows.Next(name + "Row", 130f);
        var button = UiKit.Button(row, name, "", UiKit.Blue, new Vector2(0.5f, 0.5f), new Vector2(rows.Width, 130f), fontSize: 58f);
        var label = UiKit.Full(button.GameObject.GetComponent<UiRect>()!, "Label").GameObject.AddComponent<Text>();
        label.FontSize = 58f;
        label.Bold = true;
        label.Color = UiKit.Paper;
        return (button, label);
    }

    /// <summary>A volume: its name and percent above a bar whose knob a press or a drag moves, 0 to 100.</summary>
    private static (Slider, Text) VolumeSlider(PanelRows rows, string name, TextKey caption)
    {
        // The 160 is the caption's 70 at the top plus the slider's 90 at the bottom; a change to
        // one of these needs the others changed to match.
        var row = rows.Next(name, 160f);
        var title = UiKit.Label(row, "Name", caption, 54f, UiKit.Ink, new Vector2(0f, 1f), new Vector2(640f, 70f), new Vector2(320f, -35f), bold: true);
        title.Alignment = TextAlignment.MiddleLeft;
        var value = UiKit.Label(row, "Value", "", 54f, UiKit.Ink, new Vector2(1f, 1f), new Vector2(240f, 70f), new Vector2(-120f, -35f), bold: true);
        value.Alignment = TextAlignment.MiddleRight;

        // The whole lower band takes the pointer, not only the thin bar drawn in it; it is inset by half the
        // knob, so that the knob stays inside the row at either end and sits where the pointer is.
        const float knob = 72f;
        // In a row of 900 this band is 900 - 72 = 828 wide. At 0 or 100 the knob's centre is on
        // the band's end and its outer half covers the remaining 36, up to the row's edge.
        var hit = UiKit.Rect(row, "Slider", new Vector2(0.5f, 0f), new Vector2(rows.Width - knob, 90f), new Vector2(0f, 45f));
        // Fully transparent, yet needed: it is the graphic the pointer hits. The bar, the fill and
        // the knob drawn over it have RaycastTarget off so that they do not take the press.
        UiKit.Fill(hit, new Color(0f, 0f, 0f, 0f));
        var bar = UiKit.Full(hit, "Bar");
        bar.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        // With the anchors at both ends of the band, the width here is added to the band's own:
        // 828 + 72 makes the bar as wide as the row again. The height is an absolute 30, because
        // both anchors sit at mid-height.
        bar.SizeDelta = new Vector2(knob, 30f);
        UiKit.Fill(bar, Track, "pill").RaycastTarget = false;
        var fill = UiKit.Full(bar, "Fill");
        UiKit.Fill(fill, UiKit.Blue, "pill").RaycastTarget = false;
        var handle = UiKit.Rect(hit, "Handle", new Vector2(0.5f, 0.5f), new Vector2(knob, knob));
        UiKit.Fill(handle, UiKit.Darker(UiKit.Blue, 0.75f), "circle").RaycastTarget = false;

        var slider = hit.GameObject.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        // Whole steps from 0 to 100 let the slider's value be read directly as a percentage.
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The value text is still blank; the view has to write the percentage.
        return (slider, value);
    }

    /// <summary>
    /// A small grey line, one row high, made blank for the caller to fill now or the view later.
    /// </summary>
    private static Text Note(PanelRows rows, string name)
    {
        return UiKit.Label(rows.Next(name, 56f), "Text", "", 44f, new Color(0.45f, 0.42f, 0.4f), new Vector2(0.5f, 0.5f), new Vector2(rows.Width, 56f));
    }

    /// <summary>What the player runs, in small print under the panel's last row; written once, when the panel is built.</summary>
    private static void VersionLine(PanelRows rows) =>
        UiKit.Label(rows.Next("Version", 50f), "Text", static _ => SettingsTexts.Version(BuildVersion.Current), 38f, new Color(0.55f, 0.52f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(rows.Width, 50f));

    private static GameObject NoConnection(Canvas canvas)
    {
        var screen = UiKit.Full(canvas, "NoInternet");
        UiKit.Fill(screen, new Color(0.05f, 0.05f, 0.08f, 0.95f));
        var text = UiKit.Label(screen, "Text", TextKey.NoConnection, 72f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(1100f, 300f));
        UiKit.Fit(text.GetComponent<UiRect>()!);
        screen.GameObject.SetActive(false);
        // Build stores this object in the no-internet manager, its one link to the screen.
        return screen.GameObject;
    }

    // Each action with its keys now, then the keys the game keeps; F1 or the back keys close it.
    private static void Hotkeys(Canvas canvas, GameObject root, SettingsPanel settings)
    {
        // On its own object under the root, so it keeps running while the panel it opens is
        // hidden.
        var list = Manager<HotkeysPanel>(root, "Hotkeys");
        list.settingsPanel = settings;
        var panel = UiKit.Full(canvas, "HotkeysPanel");
        UiKit.Fill(panel, UiKit.Shade);
        var box = UiKit.Rect(panel, "Box", new Vector2(0.5f, 0.5f), new Vector2(1040f, 2000f));
        UiKit.Fill(box, UiKit.Paper, "rounded");
        UiKit.Fit(box);
        var rows = new PanelRows(box, 900f, 40f, 10f);
        UiKit.Label(rows.Next("Title", 120f), "Text", TextKey.Hotkeys_Title, 90f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(900f, 120f), bold: true);
        rows.Space(10f);
        // Holds the key texts of the actions alone, in the order of GameActions.All, so the panel
        // can write in the keys now bound to each.
        var keys = new List<Text?>();
        foreach (var action in Quarry.Game.Controls.GameActions.All)
            keys.Add(HotkeyRow(rows, action.ToString(), SettingsTexts.ActionKey(action), ""));
        list.actionKeys = keys.ToArray();
        rows.Space(20f);
        // These keys cannot be rebound, so their names are written here and the returned texts are
        // dropped.
        foreach (var (key, use) in Quarry.Game.Controls.FixedKeys.All)
            HotkeyRow(rows, key.ToString(), use, SettingsTexts.KeyName(key));
        rows.Space(10f);
        list.hint = UiKit.Label(rows.Next("Hint", 60f), "Text", "", 44f, new Color(0.45f, 0.42f, 0.4f), new Vector2(0.5f, 0.5f), new Vector2(900f, 60f));
        rows.Space(10f);
        list.closeButton = UiKit.Button(rows.Next("CloseRow", 140f), "Close", TextKey.Common_Close, UiKit.Red, new Vector2(0.5f, 0.5f), new Vector2(480f, 140f), fontSize: 68f);
        rows.Fit(50f);
        list.panel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// One line of the list: the use on the left, the keys on the right. It returns the keys' text,
    /// since that is the part that may change later.
    /// </summary>
    private static Text HotkeyRow(PanelRows rows, string name, TextKey use, string keys)
    {
        var row = rows.Next(name + "Row", 84f);
        UiKit.Fill(row, new Color(0f, 0f, 0f, 0.05f), "rounded").RaycastTarget = false;
        var what = UiKit.Label(row, "Use", use, 48f, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(520f, 84f), new Vector2(280f, 0f), bold: true);
        what.Alignment = TextAlignment.MiddleLeft;
        // Centred 200 from the right edge and 360 wide, it ends 20 short of the edge, the same
        // margin the use has on the left.
        var text = UiKit.Label(row, "Keys", keys, 48f, UiKit.Darker(UiKit.Blue, 0.75f), new Vector2(1f, 0.5f), new Vector2(360f, 84f), new Vector2(-200f, 0f), bold: true);
        text.Alignment = TextAlignment.MiddleRight;
        return text;
    }

    // Over everything while the window is away: the game's time stands still until it comes back.
    private static void Paused(Canvas canvas, GameObject root)
    {
        // The component must not sit on the screen it controls, which is inactive until the game
        // pauses.
        var pause = Manager<PauseScreen>(root, "Pause");
        // The last screen made on this canvas, which is what puts it above the settings and the
        // hotkeys list.
        var screen = UiKit.Full(canvas, "Paused");
        UiKit.Fill(screen, new Color(0.03f, 0.03f, 0.06f, 0.72f));
        var card = UiKit.Rect(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(900f, 420f));
        UiKit.Fill(card, new Color(0.08f, 0.07f, 0.09f, 0.9f), "rounded");
        UiKit.Fit(card);
        UiKit.Glyph(card, "Icon", "pause", UiKit.Paper, new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(0f, -100f));
        UiKit.Label(card, "Title", TextKey.Pause_Title, 110f, UiKit.Paper, new Vector2(0.5f, 0.5f), new Vector2(840f, 130f), new Vector2(0f, -20f), bold: true);
        UiKit.Label(card, "Hint", TextKey.Pause_Hint, 42f, new Color(0.8f, 0.78f, 0.74f), new Vector2(0.5f, 0f), new Vector2(840f, 110f), new Vector2(0f, 70f));
        screen.GameObject.SetActive(false);
        pause.screen = screen.GameObject;
    }
}
