/*
 * Turns a Replay into one block of bytes and back. Write has Payload lay the header and frames out
 * on a FrameTape, compresses that, then sets a plain prefix before it and a hash after it. Read
 * goes the other way: outer layout and hash first, then the version, then decompression, and Parse
 * walks a ByteReader through the result. The payload carries no field names or tags, so Payload
 * and Parse must agree item for item, as must WriteTouches with ReadTouches and WriteStore with
 * ReadStore. No state is kept between calls.
 */
namespace Sortline.Game.Replays;

using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Game.Scripts.Modes;

/// <summary>
/// A replay as a file, the same bytes whether kept beside the history or exported:
/// <code>
/// "Sortline replay\n"  the version that recorded it (a length byte, UTF-8)  format byte (2)
/// compressed length (u32)  payload length (u32)  the payload, Brotli-compressed  SHA-256 of all before it
/// </code>
/// The payload is the header, then the frames. A file is outside input: every length is bounded before anything
/// is made for it, the checksum is checked before the payload is opened, and the version before it is played.
/// </summary>
public static class ReplayFile
{
    /// <summary>The largest replay file read: far past a day's game.</summary>
    public const int MostFileBytes = 64 << 20;

    /// <summary>The largest payload once opened.</summary>
    public const int MostPayloadBytes = 128 << 20;

    /// <summary>The most frames a replay holds: two days of play at 60 frames a second.</summary>
    public const int MostFrames = 10_000_000;

    /// <summary>
    /// Ceiling for the length of four lists when read: progress, preferences, earned names and
    /// figures.
    /// </summary>
    private const int MostStoreKeys = 4096;
    private const int MostKeyBytes = 256;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters. It has to stay at 255 or less, because the length is
    /// stored in a single byte.
    /// </summary>
    private const int MostVersionBytes = 100;
    private const int MostCarriedTouches = 256;
    /// <summary>
    /// Read refuses a file whose format byte differs from this, even when the version text matches.
    /// </summary>
    private const byte Format = 2;
    /// <summary>
    /// Matters to writing alone: Brotli data is decompressed without being told the quality, so
    /// files made at another quality still open.
    /// </summary>
    private const int Quality = 6;
    private const int HashBytes = 32;
    private static readonly byte[] Magic = "Sortline replay\n"u8.ToArray();

    /// <summary>The file's bytes.</summary>
    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        byte[] payload = Payload(replay);
        byte[] version = Encoding.UTF8.GetBytes(replay.Header.Version);
        // Checked before the length is cast to a byte below, where 256 would wrap to 0; Read holds
        // the length to the same limit.
        if (version.Length > MostVersionBytes) throw new ArgumentException("The version is too long for a replay.", nameof(replay));
        // Sized for the worst case, since data that does not compress can grow; packed then tells
        // how much of the buffer is in use.
        var compressed = new byte[BrotliEncoder.GetMaxCompressedLength(payload.Length)];
        if (!BrotliEncoder.TryCompress(payload, compressed, out int packed, Quality, 22))
            throw new InvalidOperationException("The replay could not be compressed.");

        // 16 bytes of magic, the version's length byte, the version, the format byte and two
        // 4-byte lengths: a 5-byte version gives 31, the offset where the compressed data starts.
        int prefix = Magic.Length + 1 + version.Length + 1 + 8;
        var file = new byte[prefix + packed + HashBytes];
        Magic.CopyTo(file, 0);
        int at = Magic.Length;
        file[at++] = (byte)version.Length;
        version.CopyTo(file, at);
        at += version.Length;
        file[at++] = Format;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), (uint)packed);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 4), (uint)payload.Length);
        at += 8;
        compressed.AsSpan(0, packed).CopyTo(file.AsSpan(at));
        // Comes last because it covers all the bytes before it, the plain prefix included; a byte
        // filled in after this would make Read report the file as changed.
        SHA256.HashData(file.AsSpan(0, file.Length - HashBytes), file.AsSpan(file.Length - HashBytes));
        return file;
    }

    /// <summary>The replay in a file's bytes, refused unless it is whole, unchanged and from <paramref name="thisVersion"/>.</summary>
    /// <exception cref="ReplayFileException">Why it cannot be played, in a few words for the player.</exception>
    public static Replay Read(byte[] file, string thisVersion)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length > MostFileBytes)
            throw new ReplayFileException(ReplayTexts.Format(ReplayTexts.TooLarge, MostFileBytes >> 20));
        // Tested before any other field, so a file of another kind is told apart from a replay
        // that is short or damaged.
        if (file.Length < Magic.Length || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new ReplayFileException(ReplayTexts.NotAReplay);
        int at = Magic.Length;
        if (file.Length < at + 1) throw new ReplayFileException(ReplayTexts.CutShort);
        int versionLength = file[at++];
        // Same sum as in Write, with the magic and the length byte already in at. The fixed fields
        // are then found backwards from it: format at prefix - 9, compressed length at prefix - 8,
        // payload length at prefix - 4.
        int prefix = at + versionLength + 1 + 8;
        if (versionLength == 0 || versionLength > MostVersionBytes) throw ByteReader.Damaged();
        // Makes sure the two lengths can be read and a hash could follow, even with no compressed
        // data between them.
        if (file.Length < prefix + HashBytes) throw new ReplayFileException(ReplayTexts.CutShort);
        // Held as long so the sums below cannot overflow: a stored length can be up to
        // 4,294,967,295, past what an int holds.
        long packed = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(prefix - 8));
        long payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(prefix - 4));
        // The stored length must account for the file exactly. Too few bytes means it was cut
        // short, too many that it is damaged; past both tests packed is less than the file's
        // length, so the later cast to int loses nothing.
        if (prefix + packed + HashBytes > file.Length) throw new ReplayFileException(ReplayTexts.CutShort);
        if (prefix + packed + HashBytes < file.Length) throw ByteReader.Damaged();
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(file.AsSpan(0, file.Length - HashBytes), hash);
        if (!hash.SequenceEqual(file.AsSpan(file.Length - HashBytes))) throw new ReplayFileException(ReplayTexts.Changed);

        // Read after the hash has matched, so an altered version text is reported as a changed
        // file and not as another version's replay.
        string version = VersionText(file.AsSpan(at, versionLength));
        if (version != thisVersion)
            throw new ReplayFileException(ReplayTexts.Format(ReplayTexts.OtherVersion, ReplayVersion.Shown(version), ReplayVersion.Shown(thisVersion)));
        // Comes after the version test, so a replay from another version with another format gets
        // the message about versions. The payload length is limited here, before the array of that
        // size is made.
        if (file[prefix - 9] != Format || payloadLength > MostPayloadBytes) throw ByteReader.Damaged();

        var payload = new byte[payloadLength];
        // Decompression fails if the data needs more room than the stated length; the second test
        // catches data that opens to less, which would leave zeros at the end.
        if (!BrotliDecoder.TryDecompress(file.AsSpan(prefix, (int)packed), payload, out int opened) || opened != payload.Length) throw ByteReader.Damaged();
        return Parse(payload, version);
    }

    /// <summary>The version a replay file says recorded it; null when the bytes are not a replay's beginning.</summary>
    public static string? VersionOf(ReadOnlySpan<byte> file)
    {
        // Needs just the first 17 bytes plus the version, so the beginning of a file is enough.
        // Neither the hash nor the total length is looked at, so an answer here does not mean Read
        // will accept the file.
        if (file.Length < Magic.Length + 1 || !file[..Magic.Length].SequenceEqual(Magic)) return null;
        int n = file[Magic.Length];
        if (n == 0 || n > MostVersionBytes || file.Length < Magic.Length + 1 + n) return null;
        try
        {
            return VersionText(file.Slice(Magic.Length + 1, n));
        }
        catch (ReplayFileException)
        {
            return null;
        }
    }

    private static string VersionText(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // A decoder that throws is used because the default one would quietly put replacement
            // characters in place of invalid bytes.
            string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            // Control characters, a line break for one, are refused because Read puts this text
            // into a one-line message.
            foreach (char c in text)
                if (char.IsControl(c)) throw ByteReader.Damaged();
            return text;
        }
        catch (DecoderFallbackException e)
        {
            throw new ReplayFileException(ReplayTexts.Damaged, e);
        }
    }

    private static byte[] Payload(Replay replay)
    {
        ReplayHeader h = replay.Header;
        var tape = new FrameTape();
        // The mode goes in as its text key, not its enum number, so the numbering of GameMode does
        // not affect the file.
        tape.Text(GameModes.Key(h.Mode));
        tape.Bool(h.Day is not null);
        // Written even without a day, as 0, so the fields that follow keep their place; Parse
        // reads the number either way and uses it when the flag is set.
        tape.Signed(h.Day?.DayNumber ?? 0);
        tape.Signed(h.Seed);
        CarriedState c = h.Carried;
        tape.Double(c.GameSeconds);
        tape.Double(c.RealSeconds);
        tape.Long(c.FrameCount);
        tape.Float(c.FixedAccumulator);
        tape.Float(c.FixedDeltaTime);
        tape.Float(c.TimeScale);
        tape.Float(c.Speed);
        tape.Float(c.TextScale);
        tape.Bool(c.FullScreen);
        tape.Bool(c.FocusRingShown);
        tape.Varint((ulong)c.Owned.Count);
        foreach ((int id, bool ui) in c.Owned)
        {
            tape.Signed(id);
            tape.Bool(ui);
        }
        tape.Varint((ulong)c.Held.Count);
        foreach (int id in c.Held) tape.Signed(id);
        WriteTouches(tape, c.Waiting);
        WriteTouches(tape, c.Ending);
        tape.Float(h.Viewport.X);
        tape.Float(h.Viewport.Y);
        tape.Float(h.Viewport.Width);
        tape.Float(h.Viewport.Height);
        WriteStore(tape, h.Progress);
        WriteStore(tape, h.Preferences);
        tape.Varint((ulong)h.Earned.Count);
        foreach (string name in h.Earned) tape.Text(name);
        tape.Varint((ulong)h.Figures.Count);
        foreach ((string name, long value) in h.Figures)
        {
            tape.Text(name);
            tape.Signed(value);
        }
        tape.Signed(h.Score);
        tape.Double(h.Seconds);
        tape.Bool(h.Finished);
        tape.Varint((ulong)h.FrameCount);
        // The frames go last with no byte length of their own: Parse takes everything after the
        // frame count as frames, so nothing can be added behind them.
        foreach (byte b in replay.Frames) tape.Byte(b);
        return tape.ToArray();
    }

    private static void WriteTouches(FrameTape tape, IReadOnlyList<Touch> touches)
    {
        tape.Varint((ulong)touches.Count);
        foreach (Touch t in touches)
        {
            tape.Signed(t.Id);
            // Phase and quick tap share a byte: the low three bits hold the phase and 8 marks the
            // tap, so phase 2 with a tap is 10, and ReadTouches gets 10 & 7 = 2 and 10 & 8 = 8
            // back.
            tape.Byte((byte)((int)t.Phase | (t.IsQuickTap ? 8 : 0)));
            tape.Float(t.Position.X);
            tape.Float(t.Position.Y);
        }
    }

    private static void WriteStore(FrameTape tape, IReadOnlyList<KeyValuePair<string, int>> values)
    {
        tape.Varint((ulong)values.Count);
        foreach ((string key, int value) in values)
        {
            tape.Text(key);
            tape.Signed(value);
        }
    }

    private static Replay Parse(byte[] payload, string version)
    {
        var r = new ByteReader(payload, 0, payload.Length);
        GameMode mode = GameModes.FromKey(r.Text(16)) ?? throw ByteReader.Damaged();
        bool hasDay = r.Bool();
        long dayNumber = r.Signed();
        // The range is tested while the number is still a long, ahead of the cast to int. A day
        // must be present for a Daily and absent for every other mode.
        if (dayNumber < DateOnly.MinValue.DayNumber || dayNumber > DateOnly.MaxValue.DayNumber || (hasDay != (mode == GameMode.Daily))) throw ByteReader.Damaged();
        DateOnly? day = hasDay ? DateOnly.FromDayNumber((int)dayNumber) : null;
        int seed = r.Int();
        // Initializers run in the order they are written, and each one moves the reader on, so
        // moving a line here without moving its match in Payload would give values to the wrong
        // fields.
        var carried = new CarriedState
        {
            GameSeconds = r.Double(),
            RealSeconds = r.Double(),
            FrameCount = r.Long(),
            FixedAccumulator = r.Finite(),
            FixedDeltaTime = Positive(r.Finite()),
            TimeScale = r.Finite(),
            Speed = r.Finite(),
            TextScale = Positive(r.Finite()),
            FullScreen = r.Bool(),
            FocusRingShown = r.Bool(),
            Owned = ReadOwned(r),
            Held = ReadHeld(r),
            Waiting = ReadTouches(r),
            Ending = ReadTouches(r),
        };
        // A time scale of 0 is accepted but a speed of 0 is not: speed must lie above 0 and at
        // most at 1. Written as a negated range, the speed test refuses NaN too.
        if (carried.TimeScale < 0 || !(carried.Speed > 0 && carried.Speed <= 1) || carried.FrameCount < 0) throw ByteReader.Damaged();
        var viewport = new Viewport(r.Finite(), r.Finite(), Positive(r.Finite()), Positive(r.Finite()));
        var progress = ReadStore(r);
        var preferences = ReadStore(r);
        string[] earned = ReadEarned(r);
        var figures = ReadFigures(r);
        var header = new ReplayHeader
        {
            Version = version,
            Mode = mode,
            Day = day,
            Seed = seed,
            Carried = carried,
            Viewport = viewport,
            Progress = progress,
            Preferences = preferences,
            Earned = earned,
            Figures = figures,
            Score = r.Int(),
            Seconds = r.Double(),
            Finished = r.Bool(),
            FrameCount = r.Count(MostFrames),
        };
        if (header.Seconds < 0) throw ByteReader.Damaged();
        // Taken once the header has read its last field, the frame count, so it marks the first
        // frame byte.
        int start = r.Position;
        // Each frame is at least its flags byte: more frames than bytes cannot be.
        if (payload.Length - start < header.FrameCount) throw ByteReader.Damaged();
        // The range makes a new array of the remaining bytes. They are not decoded here; a frame
        // whose contents make no sense passes this method.
        return new Replay(header, payload[start..]);
    }

    /// <summary>
    /// Refuses 0 as well as negative numbers, and NaN too, since no comparison with NaN is true.
    /// </summary>
    private static float Positive(float value) => value > 0 ? value : throw ByteReader.Damaged();

    private static (int, bool)[] ReadOwned(ByteReader r)
    {
        var owned = new (int, bool)[r.Count(MostCarriedTouches)];
        for (int i = 0; i < owned.Length; i++) owned[i] = (r.Int(), r.Bool());
        return owned;
    }

    private static int[] ReadHeld(ByteReader r)
    {
        var held = new int[r.Count(MostCarriedTouches)];
        for (int i = 0; i < held.Length; i++) held[i] = r.Int();
        return held;
    }

    private static Touch[] ReadTouches(ByteReader r)
    {
        var touches = new Touch[r.Count(MostCarriedTouches)];
        for (int i = 0; i < touches.Length; i++)
        {
            int id = r.Int();
            int phase = r.Byte();
            // Rejects phases past the last one known, and any bit above the quick-tap bit: 16 has
            // a valid low part of 0 but is over 15.
            if ((phase & 7) > (int)TouchPhase.Canceled || phase > 15) throw ByteReader.Damaged();
            touches[i] = new Touch(id, (TouchPhase)(phase & 7), new System.Numerics.Vector2(r.Finite(), r.Finite())) { IsQuickTap = (phase & 8) != 0 };
        }
        return touches;
    }

    private static string[] ReadEarned(ByteReader r)
    {
        var earned = new string[r.Count(MostStoreKeys)];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < earned.Length; i++) earned[i] = UniqueName(r, seen);
        return earned;
    }

    private static KeyValuePair<string, long>[] ReadFigures(ByteReader r) => ReadNamed(r, static r => r.Signed());

    private static KeyValuePair<string, int>[] ReadStore(ByteReader r) => ReadNamed(r, static r => r.Int());

    /// <summary>
    /// Reads a count, then name and value in turn. The value delegate must consume exactly what the
    /// writer put after the name, or every later name is read from the wrong place.
    /// </summary>
    private static KeyValuePair<string, T>[] ReadNamed<T>(ByteReader r, Func<ByteReader, T> value)
    {
        var values = new KeyValuePair<string, T>[r.Count(MostStoreKeys)];
        // Made anew for each list, so one name may stand in both progress and preferences but not
        // twice in either. Ordinal comparison keeps names that differ in case apart.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < values.Length; i++)
        {
            string name = UniqueName(r, seen);
            values[i] = new KeyValuePair<string, T>(name, value(r));
        }
        return values;
    }

    // A name in a list: never empty, never twice.
    private static string UniqueName(ByteReader r, HashSet<string> seen)
    {
        string name = r.Text(MostKeyBytes);
        return name.Length > 0 && seen.Add(name) ? name : throw ByteReader.Damaged();
    }
}
