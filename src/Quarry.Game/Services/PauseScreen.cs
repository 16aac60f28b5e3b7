namespace Quarry.Game.Services;

/// <summary>Shows <see cref="screen"/> while the app is paused (its window lost focus or went down) and hides it on return.</summary>
public class PauseScreen : KVManagerPart
{
    public GameObject? screen;

    protected override void Awake()
    {
        base.Awake();
        screen?.SetActive(World.IsPaused);
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        screen?.SetActive(paused);
    }
}
