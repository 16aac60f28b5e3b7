using Quarry.Engine.Rendering;

namespace Quarry.Content.Prefabs;

/// <summary>
/// How one winning machine looks, in three parts: its body (always there, solid), what shows while it waits
/// to be bought and what shows once it runs. The expedition puts them together with the payment zone.
/// </summary>
internal abstract class WinningMachineLook
{
    /// <summary>What the payment zone says of the machine's title ("START {0}", "LAUNCH {0}").</summary>
    public virtual Quarry.Game.Languages.TextKey Verb => Quarry.Game.Languages.TextKey.Zone_Start;

    /// <summary>Where the title board stands, facing the camera.</summary>
    public abstract Vector3 TitleAt { get; }

    /// <summary>The solid box of the body: its size and centre.</summary>
    public abstract (Vector3 Size, Vector3 Center) Box { get; }

    /// <summary>Where the payment zone lies, in front of the machine.</summary>
    public abstract Vector3 ZoneOffset { get; }

    public abstract void Body(GameObject body);

    public abstract void Waiting(GameObject waiting);

    public abstract void Running(GameObject running);

    public static WinningMachineLook Of(WinningMachine machine) => machine switch
    {
        WinningMachine.Drill => new DrillRigLook(),
        WinningMachine.Airship => new AirshipLook(),
        _ => new BorerLook(),
    };

    /// <summary>Red and white posts with a rope between them round a machine not yet bought, open at its front where it is paid for.</summary>
    protected static void Ropes(GameObject waiting, float halfWidth, float[] zs)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < zs.Length; i++)
                Shapes.Part(waiting, $"Post{side}{i}", PrimitiveKind.Cylinder, Color.White, new Vector3(side * halfWidth, 0.45f, zs[i]), new Vector3(0.12f, 0.9f, 0.12f));
            var length = zs[^1] - zs[0];
            Shapes.Part(waiting, $"Rope{side}", PrimitiveKind.Cube, RopeRed, new Vector3(side * halfWidth, 0.8f, (zs[0] + zs[^1]) / 2f), new Vector3(0.05f, 0.05f, length));
        }
    }

    protected static readonly Color RopeRed = new(0.8f, 0.18f, 0.15f);

    /// <summary>A glowing lamp: lit from within, so it reads in any light.</summary>
    protected static GameObject Lamp(GameObject parent, string name, Vector3 at, float size, Color color)
    {
        var lamp = Shapes.Part(parent, name, PrimitiveKind.Sphere, Color.White, at, new Vector3(size));
        lamp.GetComponent<MeshRenderer>()!.Material = new Material(color, Palette.Tint(color, 0.75f));
        return lamp;
    }
}
