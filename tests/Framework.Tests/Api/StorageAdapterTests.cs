/*
 * Checks how the static StorageAdapter passes reads, writes and deletes to whatever handlers are
 * attached. A MemoryStore attaches itself for the length of a test. As the handlers are static,
 * anything a test adds has to be removed again, or it would answer in later tests.
 */
using GameMain.ECS;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class StorageAdapterTests : FrameworkTest
{
    [Fact]
    public void Without_a_store_writes_and_deletes_do_nothing_and_reads_answer_null_silently()
    {
        StorageAdapter.WriteObject("Mod.V", "Int32", 1);
        StorageAdapter.DeleteObject("Mod.V");

        Assert.Null(StorageAdapter.ReadObject("Mod.V"));
        Assert.Empty(Logged);
    }

    [Fact]
    public void An_attached_store_answers_what_was_written_and_null_for_unknown_keys()
    {
        using var store = new MemoryStore();

        StorageAdapter.WriteObject("Mod.V", "Int32", 1);

        Assert.Equal(1, StorageAdapter.ReadObject("Mod.V"));
        Assert.Null(StorageAdapter.ReadObject("Mod.Unknown"));
        StorageAdapter.DeleteObject("Mod.V");
        Assert.Null(StorageAdapter.ReadObject("Mod.V"));
    }

    [Fact]
    public void The_last_read_handler_answers_while_every_handler_runs()
    {
        using var store = new MemoryStore();
        // The value is put straight into the store, so this test depends only on the read path.
        store.Values["K"] = "store";
        var asked = new List<string>();
        ReadObjectDelegate second = key =>
        {
            asked.Add(key);
            return "second";
        };
        // Added after the store's handler, so it runs last and its result is the one returned.
        StorageAdapter.ReadObjectHandler += second;
        try
        {
            Assert.Equal("second", StorageAdapter.ReadObject("K"));
        }
        finally
        {
            StorageAdapter.ReadObjectHandler -= second;
        }

        Assert.Equal(["K"], asked);
        // With the second handler gone, the store's answer comes through again.
        Assert.Equal("store", StorageAdapter.ReadObject("K"));
    }
}
