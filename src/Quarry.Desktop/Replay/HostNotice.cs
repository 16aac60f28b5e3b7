using System.Numerics;
using Quarry.Desktop.Rendering;
using Raylib_cs;

namespace Quarry.Desktop.Replay;

/// <summary>
/// A few lines the host shows over the game for a while (where a bug report went). Drawn by the host, not
/// put into the game's scene, so saying something never changes what a replay of the game sees.
/// </summary>
public sealed class HostNotice
{
    private const double ShowSeconds = 8;
    private string[] _lines = [];
    private double _until;
    private string _text = "";
    private int _wrappedFor;

    public bool Visible => Raylib.GetTime() < _until;

    public void Show(string text)
    {
        _text = text;
        _wrappedFor = -1;
        _until = Raylib.GetTime() + ShowSeconds;
    }

    /// <summary>Draws the notice near the bottom of the window while it lasts; call inside the frame's drawing.</summary>
    public void Draw(FontCache fonts, int width, int height)
    {
        if (!Visible) return;
        var size = MathF.Max(14f, width / 27f);
        var margin = size * 0.6f;
        if (_wrappedFor != width)
        {
            _lines = WrapFor(fonts, size, width - 4 * margin);
            _wrappedFor = width;
        }
        var box = new Rectangle(margin, height * 0.86f - _lines.Length * size * 1.25f, width - 2 * margin, _lines.Length * size * 1.25f + margin);
        Raylib.DrawRectangleRounded(box, 0.2f, 8, new Raylib_cs.Color(20, 20, 28, 225));
        for (var i = 0; i < _lines.Length; i++)
            fonts.Draw(_lines[i], new Vector2(2 * margin, box.Y + margin / 2 + i * size * 1.25f), size, i == 0, new Raylib_cs.Color(255, 244, 214, 255));
    }

    // Apart from Draw: the measuring closure captures its arguments, and Draw's own would be made every frame, shown or not.
    private string[] WrapFor(FontCache fonts, float size, float width) => Wrap(_text, width, w => fonts.Measure(w, size, false));

    /// <summary>Breaks each line of <paramref name="text"/> at spaces and path separators so that no piece is wider than <paramref name="width"/>.</summary>
    public static string[] Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            var word = "";
            foreach (var c in paragraph + "\0")
            {
                var end = c is ' ' or '/' or '\\' or '\0';
                if (!end) { word += c; continue; }
                var piece = c is '/' or '\\' ? word + c : word;
                var joined = line.Length == 0 ? piece : line + (line.EndsWith('/') || line.EndsWith('\\') ? "" : " ") + piece;
                if (line.Length > 0 && measure(joined) > width)
                {
                    lines.Add(line);
                    line = piece;
                }
                else line = joined;
                word = "";
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }
}
