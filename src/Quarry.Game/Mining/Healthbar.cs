/*
 * Slider and number are set separately: Init sets the slider's maximum and the text, while
 * UpdateSlider tweens the slider's value and replaces the text at once. The two-argument forms let
 * the slider run on a different scale from the number. Update turns the bar each frame, starting
 * from the rotation Start recorded.
 */
using System.Globalization;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Menus;

namespace Quarry.Game.Mining;

/// <summary>A small world bar with a number, kept turned with the game camera; driven by scene-bound events.</summary>
public class Healthbar : KVBehaviour
{
    private const float SLIDE_TIME = 0.15f;

    public Text? textHealth;
    public Slider? sliderHealth;
    public Quaternion originalRotation = Quaternion.Identity;

    protected override void Start()
    {
        base.Start();
        originalRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        base.Update();
        var camera = CAM?.kvCamera;
        // The recorded rotation applies first, then the camera's, so a bar built unturned takes
        // exactly the camera's rotation.
        if (EngineObject.Exists(camera)) Transform.Rotation = camera.Transform.Rotation * originalRotation;
    }

    public void Init(float _healthMax)
    {
        if (sliderHealth is not null) sliderHealth.MaxValue = _healthMax;
        SetText(MenuGame.TextFormat((int)_healthMax));
    }

    /// <summary>
    /// Init(1, 250) makes a slider that ends at 1 beside the text "250".
    /// </summary>
    public void Init(float _healthNormalized, float _healthMax)
    {
        if (sliderHealth is not null) sliderHealth.MaxValue = _healthNormalized;
        SetText(MenuGame.TextFormat((int)_healthMax));
    }

    public void UpdateSlider(float _healthMaxNormalized, float _health)
    {
        Slide(_healthMaxNormalized);
        SetText(MenuGame.TextFormat((int)_health));
    }

    public void UpdateSlider(float _health)
    {
        Slide(_health);
        // Fractions and values from 1000 up print ungrouped: 12.5 as "12.5", 1234 as "1234", where
        // the two-argument form shows "12" and "1.234".
        SetText(_health == MathF.Floor(_health) && _health is >= 0f and < 1000f ? Util.CountText.Of((int)_health) : _health.ToString(CultureInfo.InvariantCulture));
    }

    private void Slide(float to) => sliderHealth?.TweenValue(to, SLIDE_TIME);

    private void SetText(string text)
    {
        if (textHealth is not null) textHealth.Content = text;
    }
}
