/*
 * Puts the store through killed processes, rivals for the same folder and a full disk. Most tests
 * start StoreStressChild processes, read the lines they print, and then kill them or send "go" to
 * let them write; the test process afterwards opens the same path itself to see what was kept.
 * That order matters, because the folder lock refuses a second store while a child still holds the
 * first. The full-disk test runs in this process on a small mount, where a filler file takes up
 * the room.
 */
namespace Sortline.Tests.Storage;

using System.Globalization;
using Sortline.Storage;
using Xunit.Abstractions;

/// <summary>The store under a killed writer, a second writer, and a disk that runs out of room.</summary>
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// Value v belongs to key "k" + v % 64, so a long run overwrites its own keys. 1,000,000
    /// divides evenly by 64, so each round starts at k1: 1,000,001 % 64 = 1.
    /// </summary>
    private const int Keys = 64;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _log;

    public StoreFaultTests(ITestOutputHelper log) => _log = log;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each round starts a child that writes rising numbers and prints each one once its write has
    /// returned, kills it, and compares the store with what was printed.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_random_moments_loses_no_write_that_had_returned()
    {
        // The fixed seed repeats the same write counts and delays in each run, although the exact
        // instant of a kill still varies.
        var random = new Random(20251223);
        string path = _folder.File("progress.db");
        // Lives across the rounds, so a later kill that damages a value from an earlier round is
        // caught too.
        var known = new Dictionary<int, int>(); // key number -> value the store must hold
        int printedInAll = 0;

        for (int round = 0; round < 6; round++)
        {
            int start = round * 1_000_000 + 1;
            using (var child = StoreStressChild.Start("loop", path, start.ToString(CultureInfo.InvariantCulture), Keys.ToString(CultureInfo.InvariantCulture)))
            {
                // Most kills land in the middle of writing, after a seeded number of writes so that
                // a slow, busy machine tests as much as a quick one; every third may land while the
                // store is still being opened or created.
                if (round % 3 != 2) child.WaitForLines(1 + random.Next(30, 80), StartTimeout);
                // The wait above asks for one line more than the 30 to 79 writes, because "ready"
                // is a line as well. The delay is then 0 to 19 ms, or 5 to 199 ms in rounds 2 and
                // 5, which do not wait for lines.
                int delay = round % 3 != 2 ? random.Next(0, 20) : random.Next(5, 200);
                Thread.Sleep(delay);
                child.Kill();

                int[] printed = child.Lines.Where(l => l != "ready").Select(int.Parse).ToArray();
                // The numbers must run on from start without a gap; the reckoning of the write
                // under way below rests on it.
                Assert.Equal(Enumerable.Range(start, printed.Length), printed);
                printedInAll += printed.Length;
                foreach (int value in printed) known[value % Keys] = value;

                // At most one write was under way at the kill: the one after the last value printed.
                int inFlight = printed.Length > 0 ? printed[^1] + 1 : start;

                // Opening is what the next start of the game does with what the kill left behind.
                using var store = SqliteStoredSettings.Open(path);
                Assert.Equal("ok", RawSqlite.IntegrityCheck(path));
                for (int key = 0; key < Keys; key++)
                {
                    int stored = store.Read("k" + key, -1);
                    // The value must also sit under its own key; the right number in a wrong key
                    // counts as damage.
                    bool inFlightLanded = stored == inFlight && inFlight % Keys == key;
                    if (!inFlightLanded)
                        Assert.True(stored == known.GetValueOrDefault(key, -1), $"round {round}: k{key} holds {stored}, expected {known.GetValueOrDefault(key, -1)}");
                    // A write that landed unprinted becomes a known value, which the following
                    // rounds must find again.
                    if (stored != -1) known[key] = stored;
                }
                _log.WriteLine($"round {round}: killed {delay} ms later, {printed.Length} writes had returned, " +
                               $"the one under way {(store.Read("k" + inFlight % Keys) == inFlight ? "landed" : "did not land")}");
            }
        }
        // The four rounds that wait see at least 30 writes each, 120 in all, so a total of 100 or
        // less means the children hardly wrote.
        Assert.True(printedInAll > 100, $"only {printedInAll} writes returned before the kills: the test proved little");
    }

    [Fact]
    public void A_second_process_on_the_folder_is_refused_before_it_changes_anything_and_the_first_goes_on()
    {
        const int Each = 300;
        string path = _folder.File("progress.db"); // not there yet: both race to create it
        using var a = StoreStressChild.Start("count", path, "a", Each.ToString(CultureInfo.InvariantCulture));
        // After its first line the child writes nothing until it is told "go", so a difference in
        // the listing or the bytes taken next would be the second process's doing.
        a.WaitForLines(1, StartTimeout);
        string[] listing = _folder.Listing();
        byte[] bytes = File.ReadAllBytes(path);

        using (var b = StoreStressChild.Start("count", path, "b", Each.ToString(CultureInfo.InvariantCulture)))
        {
            Assert.Equal((1, $"cannot open saved progress {path}: it is in use by another copy of the game (close that one first)\n"), b.WaitForExit());
        }
        Assert.Equal(listing, _folder.Listing());
        Assert.Equal(bytes, File.ReadAllBytes(path));

        a.Send("go");
        Assert.Equal((0, ""), a.WaitForExit());
        using var store = SqliteStoredSettings.Open(path);
        for (int i = 0; i < Each; i++) Assert.Equal(i, store.Read("a" + i, -1));
        // The keys carry each child's prefix, so a single write by the refused process would show
        // as b0.
        Assert.Equal(-1, store.Read("b0", -1));
    }

    [Fact]
    public void Two_processes_racing_to_start_on_a_new_folder_end_with_one_game_and_one_refusal()
    {
        for (int round = 0; round < 3; round++)
        {
            string path = Path.Combine(_folder.Path, "race" + round, "progress.db");
            using var a = StoreStressChild.Start("count", path, "a", "5");
            using var b = StoreStressChild.Start("count", path, "b", "5");
            // Each either says it is ready or ends refused; wait until both have done one or the other.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Goes on until each child has printed a line or ended. Which of the two wins is left
            // open.
            while (!(a.Lines.Length > 0 || a.HasExited) || !(b.Lines.Length > 0 || b.HasExited))
            {
                Assert.True(clock.Elapsed < StartTimeout, "neither ready nor refused");
                Thread.Sleep(5);
            }
            StoreStressChild winner = a.Lines.Length > 0 ? a : b, loser = winner == a ? b : a;
            (int code, string errors) = loser.WaitForExit();
            Assert.Equal(1, code);
            Assert.EndsWith(": it is in use by another copy of the game (close that one first)\n", errors);
            winner.Send("go");
            Assert.Equal((0, ""), winner.WaitForExit());
        }
    }

    [Fact]
    public void A_killed_game_leaves_its_folder_free_for_the_next()
    {
        string path = _folder.File("progress.db");
        using (var first = StoreStressChild.Start("count", path, "a", "5"))
        {
            first.WaitForLines(1, StartTimeout);
            // A killed process runs no clean-up of its own, so the lock has to lapse with the
            // process.
            first.Kill();
        }
        using var next = StoreStressChild.Start("open", path);
        Assert.Equal((0, ""), next.WaitForExit());
        Assert.Equal(["opened"], next.Lines);
    }

    [Fact]
    public void In_one_process_too_a_second_store_on_the_folder_is_refused_until_the_first_is_closed()
    {
        string path = _folder.File("progress.db");
        var first = SqliteStoredSettings.Open(path);
        first.Write("Money", 5);

        // Asks for a different file name in the same folder: the lock belongs to the folder, not
        // to one file.
        var e = Assert.Throws<StoreUnavailableException>(() => SqliteStoredSettings.Open(_folder.File("other.db")));
        Assert.Equal($"cannot open saved progress {_folder.File("other.db")}: it is in use by another copy of the game (close that one first)", e.Message);
        // The refusal must come before the new file is created.
        Assert.False(File.Exists(_folder.File("other.db")));
        Assert.True(FolderLock.IsHeld(_folder.Path));

        first.Dispose();
        Assert.False(FolderLock.IsHeld(_folder.Path));
        using var second = SqliteStoredSettings.Open(path);
        Assert.Equal(5, second.Read("Money"));
    }

    [MountFact]
    public void A_write_to_a_full_disk_fails_with_one_line_and_the_file_stays_sound()
    {
        // 64k would be full before the filler: the store, its log and the 32k -shm take that much.
        using var mount = TmpfsMount.Create("256k");
        string path = mount.File("progress.db");
        var saved = new Dictionary<string, int>();
        using (var store = SqliteStoredSettings.Open(path))
        {
            store.Write("coins", 120);
            saved["coins"] = 120;
            string filler = mount.Fill();
            // If the filler were small, the store would have used up the disk itself and the test
            // would show something else.
            Assert.True(new FileInfo(filler).Length > 64 * 1024, "the filler should hold the room the store could have used");

            StoreUnavailableException? failure = null;
            for (int i = 0; i < 1000 && failure is null; i++)
            {
                // Keys of over 300 characters use up what room is left quickly: 1000 of them come
                // to more than 300,000 bytes, beyond the whole mount of 262,144.
                string key = $"bale-{i}-" + new string('x', 300);
                try
                {
                    store.Write(key, i);
                    // Reached once Write has returned, so the key that failed is not among those
                    // expected after reopening.
                    saved[key] = i;
                }
                catch (StoreUnavailableException e)
                {
                    failure = e;
                }
            }

            Assert.NotNull(failure);
            Assert.Equal($"cannot save progress to {path}: the disk is full (the last change was not saved)", failure.Message);

            // With room again the same store goes on saving.
            File.Delete(filler);
            // The same store object is used again: one failed write must not leave it stuck.
            store.Write("coins", 121);
            saved["coins"] = 121;
        }

        Assert.Equal("ok", RawSqlite.IntegrityCheck(path));
        using var reopened = SqliteStoredSettings.Open(path);
        foreach ((string key, int value) in saved) Assert.Equal(value, reopened.Read(key, -1));
    }
}
