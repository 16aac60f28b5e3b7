/*
 * Holds resources in a list whose order is their order of arrival and gives each one its own
 * container object. AddObjectInStack places the container and parents the resource to it, Update
 * glides the resource in, and Settle marks it isStacked, after which Update leaves it alone.
 * Transfers to another stack all pass through MoveOne, which hands the piece to the receiver's
 * AddObjectInStack; the two timed ones share isInUse, so a second is ignored while one runs. Start
 * has to run before pieces arrive, because it computes the slot positions.
 */
using Quarry.Engine.Tweening;
using Quarry.Game.Core;

namespace Quarry.Game.Stacks;

/// <summary>
/// A simpler stack wired to scene events: each resource gets a container on a fixed pattern of 9 positions
/// per layer (27 for a truck bed), glides into it frame by frame, and resources move to another
/// <see cref="Stack"/> one at a time on a timer.
/// </summary>
public class Stack : KVBehaviour
{
    private const int NORMAL_ROWS = 3;
    private const int TRUCK_ROWS = 9;

    public ResourceType typeStack;
    public int maxCapacity;
    public List<DropResource> stackObjects = new();
    public Template? containerTemplate;
    /// <summary>
    /// X and Z are the column and row spacing of the pattern, Y the height of one layer.
    /// </summary>
    public Vector3 posStack;
    public Vector3[] placment = new Vector3[9];
    public bool truckStack;
    public bool playerStack;
    public bool isInUse;

    public bool isJumped { get; set; }

    /// <summary>
    /// Raised after a piece is accepted and after each step of MoveAll.
    /// </summary>
    public event Action? OnValueChange;

    protected override void Start()
    {
        base.Start();
        placment = Pattern(posStack.X, posStack.Z, truckStack ? TRUCK_ROWS : NORMAL_ROWS);
        // A capacity left at 0 counts as practically unlimited.
        if (maxCapacity == 0) maxCapacity = 10000;
        isJumped = false;
    }

    /// <summary>Rows of three at −x, 0, +x, row k at depth −k·z; the middle row of every three runs backwards.</summary>
    public static Vector3[] Pattern(float x, float z, int rows)
    {
        var list = new Vector3[rows * 3];
        for (var k = 0; k < rows; k++)
            for (var i = 0; i < 3; i++)
            {
                // Running the middle row backwards keeps consecutive slots adjacent: slot 2 is (x,
                // 0, 0) and slot 3 is (x, 0, -z).
                var column = k % 3 == 1 ? 1 - i : i - 1;
                list[k * 3 + i] = new Vector3(column * x, 0f, -k * z);
            }
        return list;
    }

    public void AddObjectInStack(GameObject obj)
    {
        var drop = obj.GetComponent<DropResource>();
        if (drop is null) return;
        // None and All both accept every type here.
        if (drop.typeResource != typeStack && typeStack is not (ResourceType.All or ResourceType.None)) return;
        if (stackObjects.Contains(drop) || drop.isStacked) return;
        if (containerTemplate is null) return;
        var box = Instantiate(containerTemplate, Transform);
        var t = box.Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        var n = stackObjects.Count;
        var p = placment.Length;
        // With 9 slots and 10 pieces held, the new one gets slot 10 % 9 = 1 on layer 10 / 9 = 1,
        // one posStack.Y up.
        t.LocalPosition = placment[n % p] + new Vector3(0f, posStack.Y * (n / p), 0f);
        drop.Transform.SetParent(t, true);
        stackObjects.Add(drop);
        // Except on a truck, the accepted piece sets the type, so a stack that was None or All
        // admits only that type from then on.
        if (!truckStack) typeStack = drop.typeResource;
        OnValueChange?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        if (isJumped) return;
        // Share of the remaining way covered this frame, about 1/6 at 60 frames per second. The
        // steps keep shrinking, hence the 0.1 cut-off below that ends the glide.
        var k = 10f * Time.DeltaTime;
        foreach (var drop in stackObjects)
        {
            if (drop.isStacked) continue;
            var t = drop.Transform;
            var box = t.Parent;
            if (box is null) continue;
            t.Position = Vector3.Lerp(t.Position, box.Position, k);
            t.Rotation = Quaternion.Slerp(t.Rotation, box.Rotation, k);
            if (drop.visual is not null) drop.visual.Transform.Rotation = Quaternion.Slerp(drop.visual.Transform.Rotation, box.Rotation, k);
            if (Vector3.Distance(t.Position, box.Position) < 0.1f) Settle(drop);
        }
    }

    private static void Settle(DropResource drop)
    {
        drop.isStacked = true;
        var t = drop.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        if (drop.visual is not null)
        {
            drop.visual.Transform.LocalPosition = Vector3.Zero;
            drop.visual.Transform.LocalRotation = Quaternion.Identity;
        }
        // The scale is read before the pulse so that the second tween returns to it.
        var s = t.LocalScale;
        var seq = drop.World.Tweens.Sequence();
        seq.Append(t.TweenScale(s * 1.15f, 0.25f));
        seq.Append(t.TweenScale(s, 0.25f));
        seq.SetTarget(t);
        drop.trail?.SetActive(false);
    }

    /// <summary>
    /// A player stack qualifies while it has no type yet, a truck whatever it carries.
    /// </summary>
    private bool CanGiveTo(Stack stack) =>
        stack.typeStack == typeStack || (stack.playerStack && stack.typeStack == ResourceType.None) || stack.truckStack;

    public void RemoveAllObjectInStackToOtherStack(Stack stack)
    {
        if (stack.stackObjects.Count >= stack.maxCapacity || isInUse) return;
        if (CanGiveTo(stack)) StartRoutine(MoveAll(stack));
    }

    private IEnumerator<Wait> MoveAll(Stack stack)
    {
        isInUse = true;
        var held = stackObjects.Count;
        // The pause shrinks with the load, so the waits add up to about 0.15 seconds for any
        // count.
        var wait = held > 0 ? 0.15f / held : 0f;
        // With 12 held and a receiver capacity of 10, keep is 2: indices 11 down to 2 move and the
        // two oldest stay.
        var keep = held > stack.maxCapacity ? held - stack.maxCapacity : 0;
        for (var i = held - 1; i >= keep; i--)
        {
            // The list can shrink while the routine waits, so the index is checked again.
            if (i >= stackObjects.Count) continue;
            MoveOne(i, stack);
            OnValueChange?.Invoke();
            yield return Wait.ForSeconds(wait);
        }
        isInUse = false;
        // Lets the player stack take another kind next.
        if (playerStack) typeStack = ResourceType.None;
    }

    public void RemoveObjectInStackToOtherStack(Stack stack, int nbObject)
    {
        if (isInUse) return;
        if (CanGiveTo(stack)) StartRoutine(MoveOldest(stack, nbObject));
    }

    private IEnumerator<Wait> MoveOldest(Stack stack, int nbObject)
    {
        isInUse = true;
        nbObject = Math.Min(nbObject, stackObjects.Count);
        // For 3 pieces it takes indices 2, 1, 0; going downwards, a removal never shifts the ones
        // still to come.
        for (var i = nbObject - 1; i >= 0; i--)
        {
            if (i >= stackObjects.Count) continue;
            MoveOne(i, stack);
            yield return Wait.ForSeconds(0.015f);
        }
        isInUse = false;
        if (playerStack && stackObjects.Count == 0) typeStack = ResourceType.None;
    }

    /// <summary>Moves the newest resource at once, without a type check; an empty stack moves nothing.</summary>
    public void RemoveObjectInStackToOtherStack(Stack stack)
    {
        if (stackObjects.Count == 0) return;
        MoveOne(stackObjects.Count - 1, stack);
    }

    private void MoveOne(int index, Stack stack)
    {
        var drop = stackObjects[index];
        // Must be cleared before the handover, as AddObjectInStack turns away a piece that is
        // still stacked.
        drop.isStacked = false;
        drop.trail?.SetActive(true);
        // Read before detaching, since the emptied container can't be found through the piece
        // afterwards.
        var box = drop.Transform.Parent;
        drop.Transform.SetParent(null, true);
        stack.AddObjectInStack(drop.GameObject);
        stackObjects.RemoveAt(index);
        if (box is not null && box != Transform) Destroy(box.GameObject);
    }

    /// <summary>Destroys the newest resource with its container; an empty stack does nothing.</summary>
    public void RemoveObjectInStack(GameObject? target)
    {
        if (stackObjects.Count == 0) return;
        var drop = stackObjects[^1];
        stackObjects.RemoveAt(stackObjects.Count - 1);
        var box = drop.Transform.Parent;
        // Destroying the container takes the piece inside with it; a piece without one is
        // destroyed itself.
        Destroy(box is not null && box != Transform ? box.GameObject : drop.GameObject);
    }

    public void RemoveAllObjectInStack()
    {
        stackObjects.Clear();
        // Goes through a copy, so destroying children can't disturb the loop.
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
    }

    public DropResource? GetLastResourceInList() => stackObjects.Count == 0 ? null : stackObjects[^1];

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnValueChange = null;
    }
}
