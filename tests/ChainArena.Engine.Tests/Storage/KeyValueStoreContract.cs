/*
 * Defines the behaviour shared by key-value stores as one abstract set of tests, then runs it
 * against an in-memory store, a SQLite store kept open, and a SQLite store reopened for reads. A
 * derived class assigns Store in its constructor and may override Reloaded to decide what a read
 * sees. Tests write through Store, then call Reloaded and read from what it returns. The SQLite
 * variants also collect log messages and fail on disposal if there were any.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Storage;

namespace ChainArena.Engine.Tests.Storage;

/// <summary>
/// What every store must do, run against each implementation. Reads go through <see cref="Reloaded"/>,
/// which for the reopening SQLite variant closes the file and opens it again, so each case also
/// shows that writes, type changes and deletions are what the next launch finds.
/// </summary>
public abstract class KeyValueStoreContract : IDisposable
{
    /// <summary>
    /// Null until the derived constructor assigns it; the reopening variant replaces it on each
    /// Reloaded call.
    /// </summary>
    protected IKeyValueStore Store { get; set; } = null!;

    /// <summary>The store as the next read should see it.</summary>
    protected virtual IKeyValueStore Reloaded() => Store;

    /// <summary>
    /// Stores that hold no resources need not be disposable, so the cast may give null and nothing
    /// happens.
    /// </summary>
    public virtual void Dispose() => (Store as IDisposable)?.Dispose();

    [Fact]
    public void A_key_never_written_reads_the_default_given_or_zero_and_empty()
    {
        var store = Reloaded();

        Assert.False(store.HasKey("goldCount"));
        Assert.Equal(0, store.GetInt("goldCount"));
        Assert.Equal(-3, store.GetInt("goldCount", -3));
        Assert.Equal("", store.GetString("EnergyleaveGameTime"));
        Assert.Equal("0", store.GetString("EnergyleaveGameTime", "0"));
    }

    /// <summary>
    /// The extremes show that the full 32-bit range survives, and 0 that a stored zero is told
    /// apart from a missing key, since the default passed is 12345.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void An_int_reads_back_unchanged_and_not_as_a_string(int value)
    {
        Store.SetInt("k", value);

        var store = Reloaded();
        Assert.True(store.HasKey("k"));
        Assert.Equal(value, store.GetInt("k", 12345));
        // A key holds one type at a time: reading it as the other gives the caller's default, not
        // a conversion.
        Assert.Equal("none", store.GetString("k", "none"));
    }

    public static TheoryData<string> Strings => new()
    {
        "",
        // Digits must stay text: a store that coerces by column affinity turns "007" into 7.
        "007",
        "42",
        "-0",
        "{\"data\":[0,1,1,1,1,1,1,1]}",
        "金币 🪙 ñ",
        "it's \"quoted\"; DROP TABLE entries; --",
        "nul\0inside",
        "line\nbreak",
        new string('x', 100_000),
    };

    /// <summary>
    /// Even "42" must give -5 when read as an int. The empty string is a stored value as well, so
    /// HasKey is true and the default "none" is not used.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_reads_back_unchanged_and_not_as_an_int(string value)
    {
        Store.SetString("k", value);

        var store = Reloaded();
        Assert.True(store.HasKey("k"));
        Assert.Equal(value, store.GetString("k", "none"));
        Assert.Equal(-5, store.GetInt("k", -5));
    }

    /// <summary>
    /// Goes from int to text and back to int, so a value left behind by the earlier type would be
    /// found by the read of that type.
    /// </summary>
    [Fact]
    public void Writing_the_other_type_replaces_the_value_and_the_last_write_wins()
    {
        Store.SetInt("k", 5);
        Store.SetString("k", "text");
        Assert.Equal(-7, Reloaded().GetInt("k", -7));
        Assert.Equal("text", Reloaded().GetString("k"));

        Store.SetInt("k", 9);
        Store.SetInt("k", 10);
        Assert.Equal("none", Reloaded().GetString("k", "none"));
        Assert.Equal(10, Reloaded().GetInt("k"));
    }

    [Fact]
    public void Keys_are_taken_literally_and_case_sensitively()
    {
        // Near-duplicates differ by case or a trailing space, and the empty string is a valid key.
        // The SQL text would do damage if keys were pasted into a statement.
        string[] keys = { "music", "Music", "music ", "", "k'; DELETE FROM entries; --", "金币" };
        // Values start at 1, because 0 is also what a missing key reads as. Two keys folded into
        // one would make the earlier one return the later number.
        for (var i = 0; i < keys.Length; i++) Store.SetInt(keys[i], i + 1);

        var store = Reloaded();
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i + 1, store.GetInt(keys[i]));
        Assert.False(store.HasKey("MUSIC"));
    }

    [Fact]
    public void DeleteKey_removes_that_key_only()
    {
        Store.SetInt("gold", 10);
        Store.SetString("skins", "[0]");
        Store.DeleteKey("gold");
        // Deleting a key that does not exist is allowed and must neither throw nor touch the
        // others.
        Store.DeleteKey("never written");

        var store = Reloaded();
        Assert.False(store.HasKey("gold"));
        Assert.Equal(3, store.GetInt("gold", 3));
        Assert.Equal("[0]", store.GetString("skins"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_which_then_takes_new_writes()
    {
        Store.SetInt("gold", 10);
        Store.SetInt("music", 1);
        Store.SetString("skins", "[0]");
        Store.DeleteAll();

        var store = Reloaded();
        Assert.False(store.HasKey("gold"));
        Assert.False(store.HasKey("music"));
        Assert.False(store.HasKey("skins"));
        Assert.Equal("", store.GetString("skins"));

        // Written through the reloaded store, because in the reopening variant the one used before
        // has been disposed.
        store.SetInt("gold", 4);
        Assert.Equal(4, Reloaded().GetInt("gold"));
    }

    [Fact]
    public void A_completed_batch_is_kept_whole_and_its_writes_are_read_before_it_ends()
    {
        Store.SetInt("gold", 100);
        Store.SetString("skins", "[1]");
        using (var batch = Store.BeginBatch())
        {
            // The read sees the value from before the batch, 100, and the write makes it 70. The
            // checks inside the batch use Store directly, since Reloaded could close the store
            // while the batch is open.
            Store.SetInt("gold", Store.GetInt("gold") - 30);
            Store.SetInt("level", 1);
            Store.DeleteKey("skins");
            Assert.Equal(70, Store.GetInt("gold"));
            Assert.False(Store.HasKey("skins"));
            Assert.Equal("1", Store.GetStoredText("level"));
            // Without this call, disposing the batch would undo all three changes.
            batch.Complete();
        }

        var store = Reloaded();
        Assert.Equal((70, 1), (store.GetInt("gold"), store.GetInt("level")));
        Assert.False(store.HasKey("skins"));
    }

    /// <summary>
    /// These names select the branch in the test below; the last one falls to its default branch,
    /// so a new name needs its own case.
    /// </summary>
    public static TheoryData<string> DroppedBatches => new() { "disposed without completing", "exception inside", "inner batch dropped" };

    [Theory]
    [MemberData(nameof(DroppedBatches))]
    public void A_batch_that_does_not_complete_leaves_every_value_as_it_was(string how)
    {
        Store.SetInt("gold", 100);
        Store.SetString("skins", "[1]");
        // One overwrite, one deletion and one new key, so undoing has to restore a value, bring a
        // key back and remove one.
        void Action()
        {
            Store.SetInt("gold", 70);
            Store.DeleteKey("skins");
            Store.SetInt("level", 1);
        }

        switch (how)
        {
            case "disposed without completing":
                using (Store.BeginBatch()) Action();
                break;
            case "exception inside":
                Assert.Throws<InvalidOperationException>((Action)(() =>
                {
                    // The using declaration disposes the batch while the exception unwinds, with
                    // Complete not reached.
                    using var batch = Store.BeginBatch();
                    Action();
                    throw new InvalidOperationException("the action failed half-way");
                }));
                break;
            default:
                using (var outer = Store.BeginBatch())
                {
                    // Dropping the inner batch dooms the outer one: its later write of "other" and
                    // its Complete must not be kept either.
                    using (Store.BeginBatch()) Action();
                    Store.SetInt("other", 5);
                    outer.Complete();
                }
                break;
        }

        var store = Reloaded();
        Assert.Equal(100, store.GetInt("gold"));
        Assert.Equal("[1]", store.GetString("skins"));
        Assert.False(store.HasKey("level"));
        Assert.False(store.HasKey("other"));
        // The store takes new writes afterwards as usual.
        store.SetInt("gold", 1);
        Assert.Equal(1, Reloaded().GetInt("gold"));
    }

    [Fact]
    public void Nested_batches_commit_with_the_outermost_and_DeleteAll_inside_one_goes_first()
    {
        Store.SetInt("old", 1);
        using (var outer = Store.BeginBatch())
        {
            // The deletion takes effect at once for reads, and writes made after it in the same
            // batch must survive it.
            Store.DeleteAll();
            Assert.False(Store.HasKey("old"));
            using (var inner = Store.BeginBatch())
            {
                Store.SetInt("gold", 5);
                // Completing the inner batch does not end the outer one, which still takes the
                // write of "name" below.
                inner.Complete();
            }
            Store.SetString("name", "x");
            outer.Complete();
            // Completing or disposing again changes nothing.
            outer.Complete();
        }

        var store = Reloaded();
        Assert.False(store.HasKey("old"));
        Assert.Equal((5, "x"), (store.GetInt("gold"), store.GetString("name")));
    }

    [Fact]
    public void GetStoredText_says_what_a_key_holds_whatever_its_type()
    {
        Store.SetInt("gold", -12);
        // Text that looks like a number, next to a real int, shows that both come back as written;
        // a missing key gives null rather than an empty string.
        Store.SetString("stamp", "-8585");

        var store = Reloaded();
        Assert.Equal("-12", store.GetStoredText("gold"));
        Assert.Equal("-8585", store.GetStoredText("stamp"));
        Assert.Null(store.GetStoredText("absent"));
    }

    [Fact]
    public void A_null_key_or_value_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetString(null!, ""));
        Assert.Throws<ArgumentNullException>(() => Store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => Store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => Store.DeleteKey(null!));
        Assert.Throws<ArgumentNullException>(() => Store.GetStoredText(null!));
        // The refused SetString with a null value must not have created its key.
        Assert.False(Reloaded().HasKey("k"));
    }
}

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    public MemoryKeyValueStoreTests() => Store = new MemoryKeyValueStore();
}

/// <summary>The SQLite store read through the connection that wrote.</summary>
public class SqliteKeyValueStoreContractTests : KeyValueStoreContract
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder and logger exist when the
    /// constructor opens the store.
    /// </summary>
    private readonly TempFolder _folder = new();
    protected readonly List<LogMessage> Logged = new();
    protected readonly Logger Logger = new();

    public SqliteKeyValueStoreContractTests()
    {
        // Subscribed before opening, so that messages logged while the store opens are caught too.
        Logger.MessageReceived += Logged.Add;
        Store = Open();
    }

    /// <summary>
    /// Uses the same path each time, so a second call finds what the first store wrote.
    /// </summary>
    protected SqliteKeyValueStore Open() => new(_folder.File("progress.db"), Logger);

    /// <summary>
    /// The store is closed first, so messages from closing are included in the check and the file
    /// is released before its folder is cleaned up.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        // Nothing in these cases is a reason to complain in the log.
        Assert.Empty(Logged);
        _folder.Dispose();
    }
}

/// <summary>The SQLite store closed and reopened before every read.</summary>
public sealed class SqliteKeyValueStoreReopenedContractTests : SqliteKeyValueStoreContractTests
{
    /// <summary>
    /// Closing comes before opening, so two stores do not hold the file at once. References taken
    /// earlier are disposed by this; tests go on with the returned store or with Store.
    /// </summary>
    protected override IKeyValueStore Reloaded()
    {
        ((SqliteKeyValueStore)Store).Dispose();
        Store = Open();
        return Store;
    }
}
