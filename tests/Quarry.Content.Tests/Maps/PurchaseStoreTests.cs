/*
 * Checks that the price of a plot and the fact that it is open are written in the same storage
 * batch. A recording store wraps a memory store and is handed to the playing scene; the miner then
 * walks onto a plot, and the batch numbers noted for the two keys are compared.
 */
using Quarry.Engine.Storage;
using Quarry.Game.Core;
using Quarry.Game.Mining;
using static Quarry.Content.Tests.Maps.MineWalker;

namespace Quarry.Content.Tests.Maps;

/// <summary>What a purchase in the first mine stores, and that it is stored together.</summary>
public class PurchaseStoreTests
{
    /// <summary>A memory store that notes, for each write, the outermost batch it was made in (0: none).</summary>
    private sealed class BatchRecorder : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        private int _depth;
        private int _batches;
        /// <summary>
        /// Holds only the latest write of each key, so the payment replaces what setting the
        /// currency may have noted before it.
        /// </summary>
        public readonly Dictionary<string, int> LastBatch = new(StringComparer.Ordinal);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public bool HasKey(string key) => _inner.HasKey(key);
        public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _inner.Entries;
        public void SetInt(string key, int value) { Note(key); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Note(key); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Note(key); _inner.SetString(key, value); }
        public void DeleteKey(string key) { Note(key); _inner.DeleteKey(key); }
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() { }
        public void Dispose() { }
        /// <summary>
        /// Only a batch opened at depth 0 gets a new number: begin, begin, end, end raises the
        /// count once, and writes anywhere inside share it.
        /// </summary>
        public void BeginBatch() { if (_depth++ == 0) _batches++; }
        public void EndBatch() => _depth--;
        private void Note(string key) => LastBatch[key] = _depth > 0 ? _batches : 0;
    }

    [Fact]
    public void A_plot_opened_by_standing_on_it_is_paid_for_and_kept_open_in_one_batch()
    {
        var prefs = new BatchRecorder();
        using var world = Playing(prefs);
        KVBehaviour.GAME.Currency = 2000;
        var plot = KVBehaviour.GAME.map!.Transform.Find("FieldA/Plot0_0")!.GameObject.GetComponent<Plot>()!;
        Assert.Equal(PlotState.NOT_ACTIVE, plot.State);

        Assert.True(WalkTo(world, 3.6f, 2f));
        world.StepSeconds(1f, 1f / 60); // the fill under the miner

        Assert.Equal(PlotState.ALIVE, plot.State);
        Assert.Equal(2000 - plot._plotCost, KVBehaviour.GAME.Currency);
        var batch = prefs.LastBatch["CURRENCY1"];
        // Two writes made outside any batch would both be noted as 0 and pass the comparison
        // below, so that case is ruled out first.
        Assert.True(batch > 0, "the price was paid outside a batch");
        Assert.Equal(batch, prefs.LastBatch["PLOT_OPENFieldA-0-01"]);
    }
}
