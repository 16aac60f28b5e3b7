/*
 * Holds the shared graph that animators play: the Add methods fill it, and each Animator reads it
 * as it steps while keeping its own values. A parameter's position in the list is also its slot in
 * every animator's value arrays, and IndexOf turns a name hash into that slot. Animators size
 * those arrays when the controller is assigned or when they start over, so declare parameters
 * before assigning it.
 */
namespace Quarry.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters with defaults, states (the first added is
/// the default unless set) and transitions. One controller can serve many animators; each keeps its own
/// parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    /// <summary>
    /// Tested before the current state's own transitions, in the order added; one leading to the
    /// current state is skipped.
    /// </summary>
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string name, float length, bool loop = true)
    {
        if (_states.Exists(s => s.Name == name)) throw new ArgumentException($"state '{name}' already exists", nameof(name));
        // The constructor throws on a length of 0 or less, before the list changes.
        var state = new AnimatorState(name, length, loop);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    public AnimatorState? FindState(int hash) => _states.Find(s => s.Hash == hash);

    /// <summary>A transition from <paramref name="from"/>, or from any other state when null.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to)
    {
        var t = new AnimatorTransition(from, to);
        if (from is null) AnyStateTransitions.Add(t);
        else from.TransitionList.Add(t);
        return t;
    }

    internal int IndexOf(int hash) => _parameterIndex.TryGetValue(hash, out var i) ? i : -1;

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        var hash = Animator.StringToHash(name);
        // Compared by hash across all types, so a bool and a float cannot share a name, and two
        // names with equal hashes clash too.
        if (_parameterIndex.ContainsKey(hash)) throw new ArgumentException($"parameter '{name}' already exists", nameof(name));
        // The count before the add is the new slot: the third parameter gets 2.
        _parameterIndex[hash] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, hash, type, value));
        return this;
    }
}
