using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Menus;

/// <summary>
/// A world-space text that stays parallel to the screen, fades during its last second when asked, and
/// removes itself after <see cref="lifeTime"/> seconds of game time. It takes no part in the registry.
/// </summary>
public class FloatingText : KVBehaviour
{
    public Text? textMesh;
    public float lifeTime = 1f;
    public bool fadeEnd;
    public Color textColor = Color.White;
    public float _alpha = 1f;
    public float _timeTemp;

    /// <summary>The payout this text adds up (see <see cref="Economy.PayoutText"/>); null for any other text.</summary>
    public object? payout;

    // Deliberately not the base creation step: floating texts neither scan the scene nor join the reset list.
    protected override void Awake() => textMesh = GetComponentInChildren<Text>(includeInactive: true);

    protected override void Start()
    {
        base.Start();
        _timeTemp = Time.GameTime;
    }

    /// <summary>Starts its life again from now, at full opacity: a payout text that took another pickup's amount.</summary>
    public void Renew()
    {
        _timeTemp = Time.GameTime;
        _alpha = 1f;
    }

    public void SetText(string text)
    {
        if (textMesh is not null) textMesh.Content = text;
    }

    /// <summary>Shows a pickup's amount, "+ 1.234"; its text is made only when drawn.</summary>
    public void ShowPickup(int amount) => textMesh?.ShowLabel(amount, PickupLabel);

    /// <summary>Shows a payout's running total, "+ 1.234"; its text is made only when drawn.</summary>
    public void ShowTotal(long total) => textMesh?.ShowLabel(total, TotalLabel);

    private static readonly Func<long, string> PickupLabel = v => PickupLabels.Of((int)v);
    private static readonly Func<long, string> TotalLabel = v => v is >= 0 and <= 999 ? PickupLabels.Of((int)v) : "+ " + v.ToString("N0", System.Globalization.CultureInfo.GetCultureInfo("de"));

    protected override void Update()
    {
        base.Update();
        var camera = CAM?.kvCamera;
        if (EngineObject.Exists(camera))
        {
            var view = camera.Transform;
            Transform.Rotation = Rotation3.LookRotation(view.Forward, view.Up);
        }
        var now = Time.GameTime;
        // Its end is checked each frame rather than scheduled once, so a renewed text lives on.
        if (now >= _timeTemp + lifeTime)
        {
            Destroy(GameObject);
            return;
        }
        if (fadeEnd && now >= _timeTemp + lifeTime - 1f) _alpha = _timeTemp + lifeTime - now;
        if (textMesh is not null) textMesh.Color = textColor with { A = _alpha };
    }
}
