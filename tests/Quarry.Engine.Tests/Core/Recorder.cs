/*
 * Supplies core tests with a script that logs its lifecycle callbacks and with builders for worlds
 * and recorded objects. Recorders given the same list write into it in call order, so a test can
 * check the sequence across several objects as well as within one.
 */
using Quarry.Engine.Core;

namespace Quarry.Engine.Tests.Core;

/// <summary>A script that writes every lifecycle step it receives to a shared journal.</summary>
internal class Recorder : Script
{
    public List<string> Journal = new();
    public string Id = "";
    public Action<Recorder>? OnUpdate;

    /// <summary>
    /// Entries read as id, dot, step: a recorder with Id "thing" writes "thing.Awake".
    /// </summary>
    private void Note(string step) => Journal.Add($"{Id}.{step}");

    protected internal override void Awake() { base.Awake(); Note("Awake"); }
    protected internal override void OnEnable() { base.OnEnable(); Note("OnEnable"); }
    protected internal override void Start() { base.Start(); Note("Start"); }
    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook logs comes after it.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() { base.OnDisable(); Note("OnDisable"); }
    protected internal override void OnDestroy() { base.OnDestroy(); Note("OnDestroy"); }
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note($"Quit(quitting={World.IsQuitting})");
}

internal static class TestWorld
{
    public static World Create(int seed = 1)
    {
        // A test that expects a script error to end up in the log has to turn this on again.
        var w = new World(seed) { CatchScriptExceptions = false };
        return w;
    }

    public static (GameObject go, Recorder r) Make(List<string> journal, string id, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(id);
        // Deactivated before the recorder is added, so the script joins an object that is already
        // inactive.
        if (!active) go.SetActive(false);
        var r = go.AddComponent(new Recorder { Journal = journal, Id = id });
        if (parent is not null) go.Transform.SetParent(parent, false);
        return (go, r);
    }
}
