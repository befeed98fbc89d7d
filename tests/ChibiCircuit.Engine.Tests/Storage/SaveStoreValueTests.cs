/*
 * Checks that values come back from the store unchanged and that the kv table holds them in the
 * expected form. The round-trip tests share AssertRoundTrip, which loads once from the store that
 * saved and once from a store opened after the first is disposed, so both memory and file are
 * covered. The remaining tests go around the store with Raw or RawRows to read or alter rows, and
 * do so only after the store has been closed.
 */
using ChibiCircuit.Engine.Storage;

namespace ChibiCircuit.Engine.Tests.Storage;

public sealed class SaveStoreValueTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Saves, reads back at once, then reads back again from a fresh open of the file.</summary>
    private void AssertRoundTrip<T>(Action<SaveStore> save, Func<SaveStore, T> load, T expected, Func<T, T, bool>? same = null)
    {
        // The default comparer calls 0f and -0f equal and ignores the Kind of a DateTime, so the
        // float and date tests pass a stricter comparison of their own.
        same ??= EqualityComparer<T>.Default.Equals;
        using (var store = _folder.Open())
        {
            save(store);
            Assert.True(same(expected, load(store)), $"in memory: {load(store)}");
        }
        using (var reopened = _folder.Open())
            Assert.True(same(expected, load(reopened)), $"after reopening: {load(reopened)}");
        // Values that match are not enough: neither open, nor the save, may have logged anything.
        Assert.Empty(_folder.Log);
    }

    /// <summary>
    /// The fallback 42 is not among the values, so a lost row cannot pass as a correct load. The
    /// long and float tests rely on the same choice.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Int_round_trips(int value) => AssertRoundTrip(s => s.SaveInt("k", value), s => s.LoadInt("k", 42), value);

    [Theory]
    [InlineData(20000L)]
    [InlineData(-5000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Long_round_trips(long value) => AssertRoundTrip(s => s.SaveLong("k", value), s => s.LoadLong("k", 42), value);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(0.50000006f)]
    [InlineData(float.Epsilon)]
    [InlineData(-float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_round_trips_bit_for_bit(float value) =>
        AssertRoundTrip(s => s.SaveFloat("k", value), s => s.LoadFloat("k", 42f), value,
            (a, b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b));

    /// <summary>
    /// The two zeros compare equal as floats and differ only in the sign bit, which is why the
    /// comparison there works on the raw bits.
    /// </summary>
    [Fact]
    public void Negative_zero_float_keeps_its_sign() => Float_round_trips_bit_for_bit(-0f);

    /// <summary>
    /// The fallback is the opposite of the saved value, so a row that was not found fails for true
    /// and for false alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bool_round_trips(bool value) => AssertRoundTrip(s => s.SaveBool("k", value), s => s.LoadBool("k", !value), value);

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("Sl0t-3")]
    [InlineData("héllo wörld ✓ 🏎️ 中文")]
    [InlineData("line\nbreak\ttab\0nul")]
    [InlineData("it's \"quoted\"'); DROP TABLE kv; --")]
    public void String_round_trips(string value) => AssertRoundTrip(s => s.SaveString("k", value), s => s.LoadString("k", "default"), value);

    [Theory]
    [InlineData(638_700_000_000_000_001L)] // odd tick: every fraction digit matters
    [InlineData(638_700_000_009_999_999L)]
    [InlineData(0L)]                       // DateTime.MinValue
    [InlineData(3_155_378_975_999_999_999L)] // DateTime.MaxValue
    public void DateTime_round_trips_with_every_tick_as_utc(long ticks)
    {
        // A second has 10,000,000 ticks, so the first two samples end in the fractions .0000001
        // and .9999999. A text form with fewer than seven fraction digits would lose ticks in
        // both.
        var value = new DateTime(ticks, DateTimeKind.Utc);
        AssertRoundTrip(s => s.SaveDateTime("k", value), s => s.LoadDateTime("k", DateTime.UnixEpoch), value,
            (a, b) => a.Ticks == b.Ticks && b.Kind == DateTimeKind.Utc);
    }

    [Fact]
    public void A_local_date_time_is_saved_as_its_utc_instant_and_a_row_of_the_older_local_form_still_loads()
    {
        // The expected instant is computed with ToUniversalTime on the same machine, so the test
        // does not depend on its time zone. The extra ticks check that the conversion keeps the
        // fraction.
        var local = new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Local).AddTicks(1234567);
        using (var store = _folder.Open())
        {
            store.SaveDateTime("t", local);
            Assert.Equal(DateTimeKind.Utc, store.LoadDateTime("t", default).Kind);
            Assert.Equal(local.ToUniversalTime().Ticks, store.LoadDateTime("t", default).Ticks);
        }
        using (var connection = _folder.Raw())
        {
            using var command = connection.CreateCommand();
            // The text has no trailing Z, so it must be read as local time and converted. Only the
            // value column changes; the row keeps the type written by SaveDateTime. The row count
            // of 1 proves that the old value really was replaced.
            command.CommandText = "UPDATE kv SET value = '2026-12-03T10:00:00.5' WHERE key = 't'";
            Assert.Equal(1, command.ExecuteNonQuery());
        }
        using (var store = _folder.Open())
            Assert.Equal(new DateTime(2026, 12, 3, 10, 0, 0, 500, DateTimeKind.Local).ToUniversalTime(), store.LoadDateTime("t", default));
    }

    [Theory]
    [InlineData("it's")]
    [InlineData("a\"b")]
    [InlineData("x'); DROP TABLE kv; --")]
    [InlineData("%")]
    [InlineData("_")]
    [InlineData("")]
    [InlineData("Ключ 🗝")]
    public void Keys_are_stored_literally(string key)
    {
        using (var store = _folder.Open())
        {
            // The second key is a witness: if % or _ acted as a pattern, or a quote ended the
            // statement early, its row could be overwritten or lost.
            store.SaveInt(key, 7);
            store.SaveInt("other", 1);
        }
        using (var store = _folder.Open())
        {
            Assert.Equal(7, store.LoadInt(key));
            Assert.Equal(1, store.LoadInt("other"));
        }
        Assert.Contains(_folder.RawRows(), r => r.Key == key && r.Type == "int");
    }

    [Fact]
    public void The_file_holds_one_row_per_key_with_its_type_name_and_native_storage_class()
    {
        using (var store = _folder.Open())
        {
            store.SaveInt("i", -3);
            store.SaveLong("l", long.MaxValue);
            store.SaveFloat("f", 0.5f);
            store.SaveBool("b", true);
            store.SaveString("s", "text");
            store.SaveDateTime("d", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(6789012));
            store.SaveLong("l", 12); // replaces, no second row
        }

        var rows = _folder.RawRows();
        // The rows are expected in key order, as tuples of key, type name, SQLite storage class
        // and value. Seven saves give six rows because "l" was saved twice. The float is 0.5 since
        // that number is exact in both float and double, while the 6789012 added ticks appear as
        // the seven fraction digits of the date.
        Assert.Equal(
            [
                ("b", "bool", "integer", (object)1L),
                ("d", "datetime", "text", "2026-01-02T03:04:05.6789012Z"),
                ("f", "float", "real", 0.5),
                ("i", "int", "integer", -3L),
                ("l", "long", "integer", 12L),
                ("s", "string", "text", "text"),
            ],
            rows);

        // Write-ahead mode is recorded in the database file itself, so a separate connection sees
        // it after the store has closed.
        using var connection = _folder.Raw();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }
}
