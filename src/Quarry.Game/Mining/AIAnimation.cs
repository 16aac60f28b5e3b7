using Quarry.Game.Core;

namespace Quarry.Game.Mining;

/// <summary>
/// On the AI miner's animated model, beside its animator: the swing's strike event calls <see cref="Hit"/>,
/// which throws a piece and plays a pickaxe sound that fades out over 10 units from the player.
/// </summary>
public class AIAnimation : KVBehaviour
{
    public const float HEARING_DISTANCE = 10f;
    private static readonly string[] PickaxeSounds = { "Pickaxe1", "Pickaxe2", "Pickaxe3" };

    public PlotAI? ploatAI;

    protected override void Awake()
    {
        base.Awake();
        ploatAI = GetComponentInParent<PlotAI>(includeInactive: true);
    }

    public void Hit()
    {
        ploatAI?.Hit();
        var player = PLAYER;
        if (!EngineObject.Exists(player)) return;
        var d = Vector3.Distance(player.Transform.Position, Transform.Position);
        if (d >= HEARING_DISTANCE) return;
        var sound = PickaxeSounds[Rng.Range(1, 4) - 1];
        KVMANAGER?.soundManager?.PlayEffect(sound, Volume(d), Rng.Range(0.8f, 1.2f), "", 0.03f);
    }

    /// <summary>0.5 beside the player, falling evenly to 0 at 10 units.</summary>
    public static float Volume(float distance) => (HEARING_DISTANCE - distance) / HEARING_DISTANCE * 0.5f;
}
