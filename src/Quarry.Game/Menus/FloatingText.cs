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

    // Deliberately not the base creation step: floating texts neither scan the scene nor join the reset list.
    protected override void Awake() => textMesh = GetComponentInChildren<Text>(includeInactive: true);

    protected override void Start()
    {
        base.Start();
        _timeTemp = Time.GameTime;
        Destroy(GameObject, lifeTime);
    }

    public void SetText(string text)
    {
        if (textMesh is not null) textMesh.Content = text;
    }

    /// <summary>Shows a pickup's amount, "+ 1.234"; its text is made only when drawn.</summary>
    public void ShowPickup(int amount) => textMesh?.ShowLabel(amount, PickupLabel);

    private static readonly Func<long, string> PickupLabel = v => Economy.PickupLabels.Of((int)v);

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
        if (fadeEnd && now >= _timeTemp + lifeTime - 1f) _alpha = _timeTemp + lifeTime - now;
        if (textMesh is not null) textMesh.Color = textColor with { A = _alpha };
    }
}
