using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;

namespace Quarry.Game.Rewarded;

/// <summary>
/// Spawns the rewarded events on their intervals of game time: a robot for everyone; meteorites and
/// bubbles only for players in the "Rewarded" sample.
/// </summary>
public class RewardedManager : KVBehaviour
{
    public const float METEORITE_FALL_SECONDS = 2f;

    public Template<RobotRewarded>? templateRobotRewarded;
    public float timeBaseRobotSpawn = 60f;
    public Template<Meteorite>? templateMeteoriteRewarded;
    public float timeBaseBonusSpawn = 90f;
    public Template<BubbleBox>? templateBubbleBox;
    public float timeBaseRewardedUISpawn = 75f;

    private readonly Action<object> _meteoriteLanded;

    public RewardedManager() => _meteoriteLanded = o => OnCompleteMeteorite((Meteorite)o);

    protected override void Start()
    {
        base.Start();
        InvokeRepeating(GoblinInstantiate, timeBaseRobotSpawn, timeBaseRobotSpawn);
        if (!EngineObject.Exists(GAME) || !GAME.ABRewarded()) return;
        InvokeRepeating(MeteoriteInstantiate, timeBaseBonusSpawn, timeBaseBonusSpawn);
        InvokeRepeating(BubulleInstantiate, timeBaseRewardedUISpawn, timeBaseRewardedUISpawn);
    }

    /// <summary>
    /// Events appear only while the miner is playing and free to walk: not behind the home menu, not while
    /// he rides the race's cart far from the mine's ground, not while another event's panel holds him.
    /// </summary>
    private static bool IsPlaying => EngineObject.Exists(GAME) && GAME.state == Game.Core.Game.States.Playing && EngineObject.Exists(PLAYER)
        && PLAYER.playerMovement is not { canMove: false };

    public void GoblinInstantiate()
    {
        if (templateRobotRewarded is null || !IsPlaying) return;
        Instantiate(templateRobotRewarded, PLAYER.Transform.Position + new Vector3(3f, 3f, 3f) + Rng.InsideUnitSphere, Quaternion.Identity);
    }

    public void MeteoriteInstantiate()
    {
        if (templateMeteoriteRewarded is null || !IsPlaying) return;
        var points = PLAYER.CurrentZone?._transformMeteoritePoint;
        if (points is null || points.Count == 0) return;
        var landing = points[Rng.Range(0, points.Count)].Position;
        var meteorite = Instantiate(templateMeteoriteRewarded, PLAYER.Transform.Position + new Vector3(3f, 13f, 3f) + Rng.InsideUnitSphere, Quaternion.Identity);
        meteorite.Transform.TweenMove(landing, METEORITE_FALL_SECONDS).SetEase(Ease.InQuart).OnComplete(_meteoriteLanded, meteorite);
    }

    public void OnCompleteMeteorite(Meteorite meteorite)
    {
        if (!EngineObject.Exists(meteorite)) return;
        meteorite.Explosion();
        CAM?.CamShake(1.75f, 0.3f);
    }

    public void BubulleInstantiate()
    {
        var menu = GAME?.menuGame;
        if (templateBubbleBox is null || !IsPlaying || menu?.GameObject.GetComponent<UiRect>() is not { } rect) return;
        var local = rect.LocalRect;
        var right = Rng.Range(0, 2) == 0;
        var x = right ? local.XMax + 200f : local.XMin - 200f;
        // A UI scale above 1 leaves the menu less than a reference screen tall: the band comes down with it.
        var k = local.Height < Canvas.ReferenceHeight - 1f ? local.Height / Canvas.ReferenceHeight : 1f;
        var y = Rng.Range(local.Center.Y + 550f * k, local.Center.Y + 850f * k);
        var bubble = Instantiate(templateBubbleBox, menu.Transform);
        bubble.Transform.LocalPosition = new Vector3(x, y, 0f);
        bubble.xendValue = -x;
    }
}
