using Quarry.Content.Scripts;
using Quarry.Game.Stacks;

namespace Quarry.Content.Prefabs;

/// <summary>The miner's small feedback: dust at his feet as he walks, and a sparkle and bounce as each piece settles on his back.</summary>
internal static class MinerJuice
{
    public static void AddTo(GameObject miner, Stack_Player stack, GameObject back)
    {
        var dust = EffectLooks.Dust(Shapes.Child(miner, "Dust"));
        miner.AddComponent(new FootDust { dust = dust, animator = miner.GetComponentInChildren<Engine.Animation.Animator>() });
        var sparkle = EffectLooks.Sparkle(Shapes.Child(miner, "Sparkle"), Color.White);
        miner.AddComponent(new StackJuice { stack = stack, sparkle = sparkle, bounce = back.Transform });
    }
}
