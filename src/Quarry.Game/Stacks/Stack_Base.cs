using System.Globalization;
using Quarry.Engine.Physics;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Util;

namespace Quarry.Game.Stacks;

/// <summary>
/// Resources laid on a grid of slots, layer above layer: resource k of <see cref="stackObjects"/> sits in
/// slot k. Counts what it holds per type, keeps a full flag (blinking its counter red while full) and,
/// while the miner stands in its trigger volume, passes resources one at a time between his stack and
/// this one.
/// </summary>
public partial class Stack_Base : KVBehaviour
{
    public const string ROOT_NAME = "ContainerDrop";
    private const float TRANSFER_STEP = 0.01f;

    public ResourceType typeStack;
    public int maxCapacity;
    public List<Owner> canReceiveFrom = new();

    /// <summary>Says what this stack takes when the miner offers only pieces it refuses; none: it stays mute.</summary>
    public RefusedNotice? refusedNotice;
    public Vector2 stackSize = Vector2.One;
    public Vector3 spaceStack;
    public float speedMoveDropResources = 1f;
    public GameObject? container;
    public bool resourcesCanOut;
    public bool showUIStack;
    public UiRect? uiStackRect;
    public Text? textCurrentStack;
    public Text? textMaxSize;
    public Text? textSlash;
    public bool isDebug;
    public List<DropResource> stackObjects = new();
    public GameObject? rootStack;
    public Template? pResources;
    public List<Vector3> placementPos = new();
    public int height;
    public int totalSize;
    public int lastHeight;
    // room for every kind made with the stack: the first piece of a kind must not grow it in play
    public Dictionary<ResourceType, int> nbResourcesByType = new(KindCount);
    private static readonly int KindCount = Enum.GetValues<ResourceType>().Length;

    private bool _isFull;
    protected bool _triggerPlayer;
    private Routine? _transfer;
    private Routine? _transferHandle;
    private Transfer? _transferBody;
    private int _shownCount = -1;
    private readonly Action<object> _onFlightDone;

    public Stack_Base() => _onFlightDone = o => CompleteMoveResource((DropResource)o);

    public Owner nameOwner { get; protected set; }

    public bool isFull
    {
        get => _isFull;
        set
        {
            if (_isFull == value) return;
            _isFull = value;
            OnFullStack();
        }
    }

    protected override void Start()
    {
        base.Start();
        GeneratePlacementPos();
        if (uiStackRect is not null) uiStackRect.GameObject.SetActive(showUIStack);
        UpdateTextMaxSize();
    }

    protected override void Update()
    {
        base.Update();
        if (!showUIStack || textCurrentStack is null) return;
        var count = stackObjects.Count;
        if (count == _shownCount) return; // the text only changes with the count
        _shownCount = count;
        textCurrentStack.Content = CountText.Of(count);
    }

    public void UpdateTextMaxSize()
    {
        if (showUIStack && textMaxSize is not null) textMaxSize.Content = CountText.Of(maxCapacity);
    }

    // ---- the slot grid ---------------------------------------------------------------------

    public void GeneratePlacementPos() => BuildGrid(spawnPlaceholders: false);

    /// <summary>The grid with a placeholder in every slot, to see it in the scene.</summary>
    public void GenerateStackPlacementDebug() => BuildGrid(spawnPlaceholders: true);

    private void BuildGrid(bool spawnPlaceholders)
    {
        ClearContainer();
        placementPos.Clear();
        height = 0;
        var layers = LayerCount();
        for (var layer = 0; layer < layers; layer++)
        {
            AddLayer(spawnPlaceholders);
            height++;
            if (spawnPlaceholders) lastHeight = height;
        }
        maxCapacity = totalSize = placementPos.Count;
        // Room for every slot made with the grid, not grown as the stack first fills in play.
        stackObjects.EnsureCapacity(maxCapacity);
        rootStack?.Transform.EnsureChildCapacity(maxCapacity);
    }

    /// <summary>Layers for <see cref="maxCapacity"/>: the capacity rounded up by its remainder, then to whole layers.</summary>
    private int LayerCount()
    {
        var layerSize = (int)stackSize.X * (int)stackSize.Y;
        // A grid without columns or rows holds nothing (and must not divide by zero).
        if (layerSize <= 0 || maxCapacity <= 0) { totalSize = 0; return 0; }
        totalSize = maxCapacity + maxCapacity % layerSize;
        return (int)MathF.Ceiling(totalSize / (stackSize.X * stackSize.Y));
    }

    private void AddLayer(bool spawnPlaceholders)
    {
        for (var c = 0; c < stackSize.X; c++)
            for (var r = 0; r < stackSize.Y; r++)
            {
                var slot = new Vector3(c * spaceStack.X, height * spaceStack.Y, r * spaceStack.Z);
                placementPos.Add(slot);
                if (spawnPlaceholders && pResources is not null && rootStack is not null)
                    Instantiate(pResources, rootStack.Transform).Transform.LocalPosition = slot;
            }
    }

    public void ChangeCapacity(int newCapacity)
    {
        maxCapacity = newCapacity;
        UpdatePlacementPos();
    }

    /// <summary>Appends layers for the new capacity on top of the grid, from <see cref="lastHeight"/> up.</summary>
    public void UpdatePlacementPos()
    {
        height = lastHeight;
        var layers = LayerCount();
        for (var layer = 0; layer < layers; layer++)
        {
            AddLayer(spawnPlaceholders: false);
            height++;
            lastHeight = height;
        }
        maxCapacity = totalSize = placementPos.Count;
    }

    public void ClearContainer()
    {
        var old = Transform.FindDeep(ROOT_NAME);
        if (old is not null) DestroyImmediate(old.GameObject);
        var root = new GameObject(ROOT_NAME);
        root.Transform.SetParent((container ?? GameObject).Transform, false);
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalRotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;
        rootStack = root;
    }

    // ---- adding and settling ---------------------------------------------------------------

    public virtual void AddObjectToStack(DropResource drop)
    {
        if (CheckFull()) return;
        if (drop.typeResource != typeStack && typeStack != ResourceType.All) return;
        // Before its grid is built a stack has no slot to give (offering then must not fail).
        if (stackObjects.Count >= placementPos.Count) return;
        // A piece it holds already keeps its one slot.
        if (stackObjects.Contains(drop)) return;
        drop.Transform.KillTweens();
        if (drop.visual is not null) drop.visual.Transform.KillTweens();
        if (drop.ownerBy == Owner.None && drop.sphereCollider is not null) drop.sphereCollider.Enabled = false;
        stackObjects.Add(drop);
        AddValueToDictionary(drop.typeResource);
        drop.isStacked = false;
        drop.IsAttracted = true;
        drop.targetPosition = placementPos[stackObjects.Count - 1];
        if (rootStack is not null) drop.Transform.SetParent(rootStack.Transform, true);
        Fly(drop);
        // The flag (and the counter's blink) follows at once, not at the next offer.
        CheckFull();
    }

    /// <summary>The three tweens of a flight into the slot at <see cref="DropResource.targetPosition"/>.</summary>
    private void Fly(DropResource drop)
    {
        var duration = speedMoveDropResources;
        drop.Transform.TweenLocalMove(drop.targetPosition, duration);
        drop.Transform.TweenLocalRotate(Quaternion.Identity, duration).OnComplete(_onFlightDone, drop);
        if (drop.visual is null) return;
        // The visual turns toward the parent's Euler angles read as radians: a slight tilt in flight.
        var parent = Transform.Parent;
        var euler = parent is null ? Vector3.Zero : parent.EulerAngles * Rotation3.Deg2Rad;
        drop.visual.Transform.TweenLocalRotate(euler, duration);
    }

    public void CompleteMoveResource(DropResource drop)
    {
        if (!EngineObject.Exists(drop)) return;
        var t = drop.Transform;
        t.LocalPosition = drop.targetPosition;
        drop.ownerBy = nameOwner;
        drop.isStacked = true;
        drop.IsAttracted = false;
        t.LocalEulerAngles = Vector3.Zero;
        if (drop.visual is not null)
        {
            var v = drop.visual.Transform;
            v.LocalPosition = Vector3.Zero;
            v.LocalRotation = Quaternion.Identity;
            v.LocalScale = Vector3.One;
        }
        t.TweenScale(Vector3.One * 1.15f, 0.25f).SetLoops(2, LoopType.Yoyo).OnComplete(ResetScale, t);
        drop.trail?.SetActive(false);
    }

    private static readonly Action<object> ResetScale = o => ((Transform)o).LocalScale = Vector3.One;

    // ---- counts and the full flag ------------------------------------------------------------

    public void AddValueToDictionary(ResourceType type)
    {
        nbResourcesByType.TryGetValue(type, out var n);
        nbResourcesByType[type] = n + 1;
    }

    /// <summary>Subtracts one, never below 0.</summary>
    public void RemoveValueToDictionary(ResourceType type)
    {
        if (nbResourcesByType.Count == 0) return;
        if (nbResourcesByType.TryGetValue(type, out var n) && n > 0) nbResourcesByType[type] = n - 1;
    }

    public void LogDictionary()
    {
        foreach (var (type, count) in nbResourcesByType) Log.Info("Key " + type + " " + count.ToString(CultureInfo.InvariantCulture));
    }

    public bool CheckFull()
    {
        isFull = stackObjects.Count >= maxCapacity;
        return isFull;
    }

    protected virtual void OnFullStack()
    {
        if (showUIStack) ShowFullStack(isFull);
    }

    protected virtual void ShowFullStack(bool full)
    {
        Blink(textCurrentStack, full);
        Blink(textMaxSize, full);
        Blink(textSlash, full);
    }

    private void Blink(Text? text, bool full)
    {
        if (text is null) return;
        World.Tweens.Kill(text);
        if (full) text.TweenColor(Color.Red, 0.25f).SetLoops(-1, LoopType.Yoyo);
        else text.Color = Color.White;
    }
}
