using System.Globalization;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Production;

/// <summary>
/// A gear lever: a knob that moves between gear buttons like a gear stick (through the neutral row when
/// it changes column), raising <see cref="onChange"/> with the gear's number, and a km/h readout.
/// The gear buttons are named by their gear number, neutral "0" first, under "GPositions".
/// </summary>
public class UiGear : KVBehaviour
{
    public const float SPEED = 0.1f;
    private const float SameColumn = 0.5f;

    private Image? _iLever;
    private Image? _iKms;
    private Text? _tKms;
    private Button? _b0;
    private GameObject? _gPositions;

    public UiEvent<int> onChange { get; } = new();

    protected override void Awake()
    {
        base.Awake();
        _gPositions = Transform.Find("GPositions")?.GameObject;
        _iLever = Transform.Find("ILever")?.GameObject.GetComponent<Image>();
        var kmh = Transform.Find("IKmh");
        _iKms = kmh?.GameObject.GetComponent<Image>();
        kmh?.GameObject.SetActive(false);
        _tKms = kmh?.Find("TKmh")?.GameObject.GetComponent<Text>();
        _b0 = Transform.FindDeep("0")?.GameObject.GetComponent<Button>();
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
        {
            var b = button;
            b.OnClick.AddListener(() => OnClick(b));
        }
    }

    public void OnClick(Button b)
    {
        if (_iLever is { } lever && _b0 is not null)
        {
            // Moves happen in the knob's parent space, where the layout keeps it.
            var knob = lever.Transform;
            knob.KillTweens();
            var to = Local(knob, b.Transform.Position);
            var neutral = Local(knob, _b0.Transform.Position);
            var sequence = World.Tweens.Sequence();
            if (MathF.Abs(knob.LocalPosition.X - to.X) > SameColumn)
            {
                sequence.Append(knob.TweenLocalMoveY(neutral.Y, SPEED));
                sequence.Append(knob.TweenLocalMoveX(to.X, SPEED));
            }
            sequence.Append(knob.TweenLocalMoveY(to.Y, SPEED));
        }
        // Only the gear buttons are named by a number; any other button moves the lever and raises nothing.
        if (int.TryParse(b.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gear)) onChange.Invoke(gear);
    }

    public void SetLeverPosition(int i)
    {
        if (i is < 1 or > 6 || _gPositions is null) return;
        var buttons = _gPositions.GetComponentsInChildren<Button>(includeInactive: true);
        if (i < buttons.Count) OnClick(buttons[i]);
    }

    public void Reset()
    {
        if (_iLever is null || _b0 is null) return;
        var knob = _iLever.Transform;
        knob.KillTweens();
        knob.LocalPosition = Local(knob, _b0.Transform.Position);
    }

    private static Vector3 Local(Transform knob, Vector3 world) => knob.Parent is { } p ? p.InverseTransformPoint(world) : world;

    public void SetKmh(int kmh)
    {
        _iKms?.GameObject.SetActive(true);
        if (_tKms is not null) _tKms.Content = kmh.ToString(CultureInfo.InvariantCulture);
    }
}
