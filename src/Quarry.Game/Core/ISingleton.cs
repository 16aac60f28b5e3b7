namespace Quarry.Game.Core;

/// <summary>
/// One live instance per type. A second instance removes its own component at creation; subclasses
/// check <see cref="IsInstance"/> before doing their own creation work.
/// </summary>
public abstract class ISingleton<T> : Module where T : ISingleton<T>
{
    private sealed class Slot
    {
        public T? Instance;
    }

    private static Slot Current => World.Current.GetState<Slot>();

    public static T Instance => Current.Instance!;

    protected bool IsInstance => ReferenceEquals(Current.Instance, this);

    protected override void Awake()
    {
        base.Awake();
        var slot = Current;
        if (EngineObject.Exists(slot.Instance))
        {
            DestroyImmediate(this);
            return;
        }
        slot.Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsInstance) ResetInstance();
    }

    public void ResetInstance() => Current.Instance = null;
}
