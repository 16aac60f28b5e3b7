using Quarry.Engine.Physics;
using Quarry.Game.Core;
using Quarry.Game.Economy;

namespace Quarry.Game.Stacks;

/// <summary>
/// One resource object in the world: loose on the ground (owner <see cref="Owner.None"/>), flying into a
/// stack (<see cref="IsAttracted"/>) or settled in a slot (<see cref="isStacked"/>).
/// </summary>
public class DropResource : KVBehaviour
{
    public Owner ownerBy;
    public ResourceType typeResource;
    public int sellPrice;
    public GameObject? visual;
    public bool isStacked;
    public GameObject? trail;
    public Vector3 targetPosition;
    public Quaternion _originalRotation = Quaternion.Identity;

    /// <summary>What gave the piece (a product: what it was made of); its sale is booked to it.</summary>
    public MoneySource source;

    public SphereCollider? sphereCollider { get; private set; }

    /// <summary>
    /// True while it flies into a stack. False as built, and not cleared at the first frame: a piece offered
    /// before then is already flying to its slot, and read as free it would be offered again and hold a
    /// second slot that outlives it.
    /// </summary>
    public bool IsAttracted { get; set; }

    protected override void Awake()
    {
        base.Awake();
        sphereCollider = GetComponent<SphereCollider>();
    }
}
