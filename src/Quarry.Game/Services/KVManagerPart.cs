namespace Quarry.Game.Services;

/// <summary>A manager of the publisher layer: a component on or under the <see cref="KVManager"/> root.</summary>
public abstract class KVManagerPart : Script
{
    private KVManager? _root;

    protected KVManager? Root => EngineObject.Exists(_root) ? _root : _root = GetComponentInParent<KVManager>(includeInactive: true);

    protected KVConfig Config => Root?.kvConfig ?? Defaults;

    private static readonly KVConfig Defaults = new();
}
