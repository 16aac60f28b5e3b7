using Quarry.Engine.Storage;

namespace Quarry.Engine.Tests.Storage;

/// <summary>One save, one store: a second one on the same file is refused, in this process or another, until the first is gone.</summary>
public sealed class StoreLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Db => _folder.File("prefs.db");

    [Fact]
    public void A_second_store_in_this_process_is_refused_and_opens_once_the_first_is_closed()
    {
        var first = new SqlitePreferenceStore(Db);
        first.SetInt("level", 3);

        var refused = Assert.Throws<SaveInUseException>(() => new SqlitePreferenceStore(Db));
        Assert.Equal("Quarry is already running with this save folder", refused.Message);
        // Not a failing disk: the fallback to a memory store does not hide it.
        Assert.Throws<SaveInUseException>(() => SqlitePreferenceStore.OpenOrMemory(Db));
        Assert.Equal(3, first.GetInt("level"));

        first.Dispose();
        using var second = new SqlitePreferenceStore(Db);
        Assert.Equal(3, second.GetInt("level"));
    }

    [Fact]
    public void A_store_held_by_another_process_is_refused_and_free_again_once_that_process_is_killed()
    {
        using var writer = WriterProcess.Start(Db);

        Assert.Throws<SaveInUseException>(() => new SqlitePreferenceStore(Db));

        writer.Kill(); // SIGKILL: nothing of the writer runs to let go of the lock; the kernel does
        using var store = new SqlitePreferenceStore(Db);
        Assert.True(store.GetInt("n") > 0);
    }
}
