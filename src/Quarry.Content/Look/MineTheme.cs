namespace Quarry.Content.Look;

/// <summary>
/// The look of one mine: its light, its floor, the rock of its walls and rim, what stands along its walls
/// and the dust the miner kicks up. A map names its theme; everything not listed here (UI inks, ore and
/// machine colours) is shared by every mine and lives in <see cref="Palette"/>.
/// </summary>
public sealed record MineTheme
{
    public required string Name { get; init; }

    // Light
    public required Color Sun { get; init; }
    public required float SunIntensity { get; init; }
    public required Color SkyFill { get; init; }

    /// <summary>The colour shadows darken towards; its alpha is the darkest a shadow gets.</summary>
    public required Color Shadow { get; init; }

    /// <summary>What the camera sees past everything built: the colour of the rock beyond the mine.</summary>
    public required Color Backdrop { get; init; }

    // Floor
    public required Color Floor { get; init; }
    public required Color FloorLight { get; init; }
    public required Color FloorDark { get; init; }

    /// <summary>The bed under the slabs, seen only in the joints.</summary>
    public required Color FloorGrout { get; init; }

    /// <summary>Light the joints give off of their own (black: none).</summary>
    public Color GroutGlow { get; init; } = Color.Black;

    public required Color Plank { get; init; }
    public required Color PlankDark { get; init; }

    // Walls and rim
    /// <summary>The wall's own box, which stays hidden behind its rock face.</summary>
    public required Color Wall { get; init; }

    public required Color Boulder { get; init; }
    public required Color BoulderLight { get; init; }

    /// <summary>The top of the rock beyond the walls (snow on a glacier).</summary>
    public required Color RockTop { get; init; }

    public required RockStyle Rock { get; init; }

    // Props
    public required PropStyle Props { get; init; }

    /// <summary>The props' main material: timber, ice or stone.</summary>
    public required Color Prop { get; init; }

    /// <summary>What glows on the props: a lantern, a crystal, an ember.</summary>
    public required Color Lamp { get; init; }

    /// <summary>The puffs at the miner's boots.</summary>
    public required Color Dust { get; init; }
}
