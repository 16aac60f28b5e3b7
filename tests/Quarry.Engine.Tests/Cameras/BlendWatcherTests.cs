/*
 * Tests a script that sleeps until its virtual camera goes live, polls while the blend runs,
 * records the time once and sleeps again. The CameraLive event wakes it and Update puts it back to
 * sleep.
 */
using System.Numerics;
using Quarry.Engine.Cameras;
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Cameras;

/// <summary>The pattern the game uses to open a panel once the zoom camera has fully blended in.</summary>
public class BlendWatcherTests
{
    private sealed class Watcher : Script
    {
        public VirtualCamera Camera = null!;
        public readonly List<float> Raised = new();

        protected internal override void Start()
        {
            // The subscription outlives the disabling below, which is how a disabled script gets
            // woken.
            Camera.CameraLive += (_, _) => Enabled = true;
            Enabled = false;
        }

        protected internal override void Update()
        {
            var brain = World.Cameras.FindBrainShowing(Camera);
            // Gives up when no brain shows the camera any more, so the script does not poll for
            // ever.
            if (brain is null) { Enabled = false; return; }
            if (brain.IsBlending) return;
            if (brain.IsLive(Camera)) Raised.Add(World.Time.GameTime);
            Enabled = false;
        }
    }

    [Fact]
    public void Watcher_hears_once_right_after_the_blend_ends()
    {
        using var rig = new CameraRig(new CameraBlend(BlendStyle.EaseInOut, 1f));
        var follow = rig.Add("follow", 11, Vector3.Zero);
        var zoom = rig.Add("zoom", 0, new Vector3(0, 2, 3));
        // The camera is set before Start runs, since Start subscribes to it.
        var watcher = zoom.GameObject.AddComponent(new Watcher { Camera = zoom });
        rig.World.StepFrames(2, 0.1f);

        zoom.Priority = 11;
        follow.Priority = 0;
        var switchedAt = rig.World.Time.GameTime + 0.1f;
        rig.World.StepFrames(30, 0.1f);

        var at = Assert.Single(watcher.Raised);
        // The blend ends 1 s after the switch frame, and the watcher's Update sees that one 0.1 s
        // frame later.
        Assert.Equal(switchedAt + 1.1f, at, 3);
        Assert.False(watcher.Enabled);
    }
}
