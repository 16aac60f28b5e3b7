using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Saves;

/// <summary>
/// Says how an action on the saves went while the saves panel is closed (a file dropped onto the window
/// during play, say): the message shows for <see cref="seconds"/> seconds of real time on any screen.
/// </summary>
public class SavesToast : KVBehaviour
{
    public GameObject? toast;
    public Text? text;
    public SavesPanel? savesPanel;
    public float seconds = 6f;

    // From 0: a message given before the first frame (a refused --import) is shown too.
    private int _seen;
    private float _left;

    protected override void Start()
    {
        base.Start();
        toast?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        if (SaveDesk.Of(World) is { } desk && desk.MessageCount != _seen)
        {
            _seen = desk.MessageCount;
            if (desk.Message is { } message && savesPanel is not { IsShown: true })
            {
                if (text is not null)
                {
                    Engine.UI.TextFit.Write(text, message.Text);
                    text.Color = message.Refused ? SavesPanel.RefusedColor : SavesPanel.DoneColor;
                }
                _left = seconds;
                toast?.SetActive(true);
            }
        }
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f || savesPanel is { IsShown: true })
        {
            _left = 0f;
            toast?.SetActive(false);
        }
    }
}
