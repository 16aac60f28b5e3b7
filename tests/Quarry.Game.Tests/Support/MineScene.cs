/*
 * Sets up a mine that a test can play frame by frame: the constructor builds services, game,
 * camera and miner, runs one step for start-up and then forces the Playing state. Tests then place
 * loose pieces and stack stations, feed keys, and advance time through Step or Fill. Pieces and
 * stations join the scene as soon as they are made, but the world moves on only when it is
 * stepped. The scene owns its world, so dispose of it when the test ends.
 */
using Quarry.Engine.Animation;
using Quarry.Engine.Cameras;
using Quarry.Engine.Input;
using Quarry.Engine.Physics;
using Quarry.Engine.UI;
using Quarry.Game.Core;
using Quarry.Game.Economy;
using Quarry.Game.Players;
using Quarry.Game.Save;
using Quarry.Game.Services;
using Quarry.Game.Stacks;

namespace Quarry.Game.Tests.Support;

using Game = Quarry.Game.Core.Game;

/// <summary>
/// The smallest playable mine: publisher root, Game with a joystick, save store, map loader (no maps), a
/// camera with no turn, and a miner at the origin with his body, stack, walk parameters and attraction
/// volume. Pieces and pickups go on <see cref="PieceLayer"/>, which the miner's body does not meet.
/// After the constructor the game is Playing.
/// </summary>
internal sealed class MineScene : IDisposable
{
    public const int MinerLayer = 8;
    public const int PieceLayer = 10;
    public const float AttractionRadius = 2f;

    public readonly World World;
    public readonly KVManager Kv;
    public readonly Game Game;
    public readonly Joystick Joystick;
    public readonly Camera Camera;
    public readonly Cam Cam;
    public readonly Player Player;
    public readonly PlayerMovement Movement;
    public readonly Stack_Player Stack;
    public readonly Animator Animator;
    public readonly PlayerAttraction Attraction;
    public readonly RecordingBank Bank = new("Pop3", "Pop4", "Coin", "Cash", "Select32", "Pickaxe1", "Pickaxe2", "Pickaxe3");

    /// <summary>
    /// Omitted arguments give a stack of 20 on a 2 by 2 grid, a start at the origin and EasyStart
    /// off. The world's seed is fixed at 7, so it is the same for each scene.
    /// </summary>
    public MineScene(int stackCapacity = 20, Vector2? stackGrid = null, Vector3 startPos = default, Action<World>? beforeMiner = null,
        Quarry.Engine.Storage.IPreferenceStore? prefs = null, bool easyStart = false)
    {
        World = new World(7, prefs) { CatchScriptExceptions = false };
        Bank.World = World;
        // The ignored pair covers the miner's root object, which carries the body collider. The
        // Attraction child is given no layer of its own below, so its trigger is not placed on
        // MinerLayer.
        World.Physics.IgnoreLayerCollision(MinerLayer, PieceLayer);

        var kvRoot = new GameObject("KVManager");
        Kv = kvRoot.AddComponent<KVManager>();
        Child(kvRoot, "AB").AddComponent<ABTestingManager>().ApplyOverrides(new Dictionary<string, bool> { ["EasyStart"] = easyStart });
        Child(kvRoot, "Ads").AddComponent<AdsManager>();
        Child(kvRoot, "Sound").AddComponent<SoundManager>().bank = Bank;
        Child(kvRoot, "Settings").AddComponent<SettingManager>();
        World.Scene.Add(kvRoot);

        var gameRoot = new GameObject("Game");
        Game = gameRoot.AddComponent<Game>();
        Joystick = Child(gameRoot, "Joystick").AddComponent<Joystick>();
        World.Scene.Add(gameRoot);
        World.Scene.Create("DataManager").AddComponent<DataManager>();
        World.Scene.Create("ResourcesManager").AddComponent<ResourcesManager>().numberMaps = 0;

        var camRoot = new GameObject("Cam");
        Camera = Child(camRoot, "MainCamera").AddComponent<Camera>();
        Camera.IsMain = true;
        Cam = camRoot.AddComponent(new Cam { kvCamera = Camera });
        World.Scene.Add(camRoot);

        // Last chance to add objects ahead of the miner: services, game and camera are already in
        // the scene, and no step has run yet.
        beforeMiner?.Invoke(World);
        var miner = new GameObject("Player") { Tag = "Player", Layer = MinerLayer };
        miner.AddComponent<Rigidbody>();
        // A height of 1.8 centred at 0.95 spans 0.05 to 1.85, which leaves a small gap between the
        // capsule and the miner's origin.
        miner.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.95f, 0f) });
        var back = Child(miner, "Back");
        // Created before it is attached, because Player takes the reference in its initializer. It
        // becomes a component further down, after Player and PlayerMovement but before the miner
        // enters the scene.
        Stack = new Stack_Player
        {
            typeStack = ResourceType.All,
            maxCapacity = stackCapacity,
            stackSize = stackGrid ?? new Vector2(2f, 2f),
            spaceStack = new Vector3(0.3f, 0.3f, 0.3f),
            container = back,
        };
        Animator = Child(miner, "Model").AddComponent<Animator>();
        Animator.Controller = new AnimatorController("Miner").AddFloat("SpeedX").AddFloat("SpeedY");
        var pull = Child(miner, "Attraction");
        pull.AddComponent(new SphereCollider { IsTrigger = true, Radius = AttractionRadius });
        Attraction = pull.AddComponent<PlayerAttraction>();
        Player = miner.AddComponent(new Player { stack = Stack, startPosGame = startPos, playerAttraction = Attraction });
        Movement = miner.AddComponent<PlayerMovement>();
        miner.AddComponent(Stack);
        World.Scene.Add(miner);

        // Start-up must run before the state is set: assigning Playing afterwards overrides
        // whatever state that first step left. Tests therefore begin with one frame of 0.02
        // seconds already spent.
        World.Step(Dt);
        Game.state = Game.States.Playing;
    }

    /// <summary>
    /// Fifty steps make one simulated second, so Step(50) advances the world by 1 second.
    /// </summary>
    public const float Dt = 0.02f;

    public void Step(int frames = 1) => World.StepFrames(frames, Dt);

    /// <summary>
    /// Pass false for down to release the key.
    /// </summary>
    public void Hold(Key key, bool down = true) => World.Input.FeedKey(key, down);

    /// <summary>A loose piece on the ground at <paramref name="position"/>.</summary>
    public DropResource Piece(Vector3 position, ResourceType type = ResourceType.Ruby)
    {
        // The piece gets a collider but no Rigidbody here. Its sell price is fixed at 3, the same
        // as in MiningKit.PieceTemplate, so sums in tests can rely on it whichever way a piece was
        // made.
        var go = new GameObject("Piece") { Layer = PieceLayer };
        go.Transform.LocalPosition = position;
        go.AddComponent(new SphereCollider { Radius = 0.3f });
        var visual = Child(go, "Visual");
        var drop = go.AddComponent(new DropResource { typeResource = type, visual = visual, sellPrice = 3 });
        World.Scene.Add(go);
        return drop;
    }

    /// <summary>A stack station with a trigger volume at <paramref name="position"/>.</summary>
    public T Station<T>(Vector3 position, ResourceType type, int capacity, bool acceptsPlayer = false, bool givesToPlayer = false,
        bool counter = false) where T : Stack_Base, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.LocalPosition = position;
        // The box reaches 1 unit either way in x and z and from 0 to 2 in height, so the position
        // given is the middle of its base.
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f), Center = new Vector3(0f, 1f, 0f) });
        var stack = new T
        {
            typeStack = type,
            maxCapacity = capacity,
            stackSize = new Vector2(3f, 3f),
            spaceStack = new Vector3(0.4f, 0.3f, 0.4f),
            resourcesCanOut = givesToPlayer,
            showUIStack = counter,
        };
        // The same flag sets showUIStack and creates the three texts, so a station that shows its
        // count has widgets to write to.
        if (counter)
        {
            stack.textCurrentStack = Child(go, "Count").AddComponent<Text>();
            stack.textSlash = Child(go, "Slash").AddComponent<Text>();
            stack.textMaxSize = Child(go, "Max").AddComponent<Text>();
        }
        if (acceptsPlayer) stack.canReceiveFrom.Add(Owner.Player);
        go.AddComponent(stack);
        World.Scene.Add(go);
        return stack;
    }

    /// <summary>Puts <paramref name="count"/> pieces straight into <paramref name="stack"/> and lets them settle.</summary>
    public void Fill(Stack_Base stack, int count, ResourceType type = ResourceType.Ruby, Vector3? at = null)
    {
        // The default spot is about 70 units from the origin, far outside the attraction radius of
        // 2 around a miner standing there. The count is not compared with the stack's capacity.
        // Settling steps the whole world for 1.5 seconds, about 75 frames, so timers and movement
        // elsewhere advance too.
        for (var i = 0; i < count; i++) stack.AddObjectToStack(Piece(at ?? new Vector3(50f, 0f, 50f), type));
        World.StepSeconds(1.5f, Dt);
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public void Dispose() => World.Dispose();
}
