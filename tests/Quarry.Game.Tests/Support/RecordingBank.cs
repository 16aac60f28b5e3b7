using Quarry.Game.Services;

namespace Quarry.Game.Tests.Support;

/// <summary>A sound bank holding the given names; every play is recorded.</summary>
internal sealed class RecordingBank : ISoundBank
{
    private readonly Dictionary<string, Effect> _effects = new(StringComparer.Ordinal);

    public RecordingBank(params string[] names)
    {
        foreach (var n in names) _effects[n] = new Effect(this, n);
    }

    public List<string> Plays { get; } = new();

    public ISoundEffect? Find(string name) => _effects.GetValueOrDefault(name);

    private sealed class Effect(RecordingBank bank, string name) : ISoundEffect
    {
        public void Play(float volume, float pitch) => bank.Plays.Add(name);
    }
}
