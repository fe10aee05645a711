/*
 * Writes a sample replay with ReplayFile, reads it back, and checks that damaged, foreign,
 * oversized or falsely labelled files are refused with the right words. Two kinds of bad file are
 * needed: good files cut or altered from outside, and files built by Container with a valid
 * checksum, which get past that check and reach the ones behind it. PayloadOf and Container spell
 * out the file layout by hand, so a change to the format must be made in both.
 */
namespace Sortline.Tests.Replays;

using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Sortline.Engine.Core;
using Sortline.Engine.Input;
using Sortline.Engine.Rendering;
using Sortline.Game.Replays;
using Sortline.Game.Scripts.Modes;

/// <summary>A replay file is outside input: read back exactly as written, and refused in a few words when it is anything else.</summary>
public class ReplayFileTests
{
    private static readonly string Version = ReplayVersion.Current;

    /// <summary>
    /// The values are picked to be easy to lose: a negative seed, the largest int, a key with a
    /// non-ASCII letter, -0, the smallest float and a negative touch id. The frame data is one zero
    /// byte a frame, so its length agrees with FrameCount.
    /// </summary>
    private static Replay Sample(string? version = null, int frames = 3) => new(new ReplayHeader
    {
        Version = version ?? Version,
        Mode = GameMode.Daily,
        Day = new DateOnly(2027, 2, 28),
        Seed = -123456789,
        Carried = new CarriedState
        {
            GameSeconds = 12.25,
            RealSeconds = 40.5,
            FrameCount = 2401,
            FixedAccumulator = 0.0123f,
            TimeScale = 1f,
            Speed = 0.75f,
            TextScale = 1.25f,
            FullScreen = true,
            FocusRingShown = true,
            Owned = [(1, false), (4, true)],
            Held = [1],
            Waiting = [new Touch(1, TouchPhase.Ended, new Vector2(10.5f, -0f)) { IsQuickTap = true }],
            Ending = [new Touch(-1, TouchPhase.Canceled, new Vector2(float.Epsilon, 1e30f))],
        },
        Viewport = new Viewport(0, 40.5f, 1280, 720),
        Progress = [new("Money", 250), new("highScore", int.MaxValue)],
        Preferences = [new("clickToPick", 1), new("gameSpeed", 75), new("naïve", -1)],
        Score = 1234,
        Seconds = 321.5,
        Finished = true,
        FrameCount = frames,
    }, new byte[frames]);

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        Replay written = Sample();

        Replay read = ReplayFile.Read(ReplayFile.Write(written), Version);

        ReplayHeader a = written.Header, b = read.Header;
        Assert.Equal((a.Version, a.Mode, a.Day, a.Seed, a.Viewport, a.Score, a.Seconds, a.Finished, a.FrameCount),
            (b.Version, b.Mode, b.Day, b.Seed, b.Viewport, b.Score, b.Seconds, b.Finished, b.FrameCount));
        Assert.Equal(a.Progress, b.Progress);
        Assert.Equal(a.Preferences, b.Preferences);
        // Collections in a record are compared by instance and not by content. They are emptied on
        // both sides here, so that this line checks the plain values, and compared item by item
        // below.
        Assert.Equal(a.Carried with { Owned = [], Held = [], Waiting = [], Ending = [] }, b.Carried with { Owned = [], Held = [], Waiting = [], Ending = [] });
        Assert.Equal(a.Carried.Owned, b.Carried.Owned);
        Assert.Equal(a.Carried.Held, b.Carried.Held);
        Assert.Equal(a.Carried.Waiting, b.Carried.Waiting);
        Assert.Equal(a.Carried.Ending, b.Carried.Ending);
        // The list comparison above takes 0 and -0 as equal, so the sign needs its own check.
        Assert.True(float.IsNegative(b.Carried.Waiting[0].Position.Y), "-0 stays -0");
        Assert.Equal(written.Frames, read.Frames);
    }

    [Fact]
    public void Any_one_byte_changed_anywhere_is_refused()
    {
        byte[] file = ReplayFile.Write(Sample());
        for (int at = 0; at < file.Length; at++)
        {
            // The lowest bit, the highest bit and all bits. XOR with a non-zero value always
            // changes the byte, and a fresh clone each time keeps the changes from adding up.
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                byte[] changed = (byte[])file.Clone();
                changed[at] ^= flip;
                // Only the type is checked, since the reason given depends on which part of the
                // file was hit.
                Assert.Throws<ReplayFileException>(() => ReplayFile.Read(changed, Version));
            }
        }
    }

    /// <summary>
    /// Rows hold a name and the expected message; the test's switch builds the bytes for the name.
    /// A new row needs an arm there too, or the test stops with an ArgumentException.
    /// </summary>
    public static TheoryData<string, string> Refusals()
    {
        byte[] file = ReplayFile.Write(Sample());
        return new TheoryData<string, string>
        {
            { "empty", ReplayTexts.NotAReplay },
            { "text", ReplayTexts.NotAReplay },
            { "cut after the name", ReplayTexts.CutShort },
            { "cut in the payload", ReplayTexts.CutShort },
            { "one byte short", ReplayTexts.CutShort },
            { "a byte too many", ReplayTexts.Damaged },
            { "a byte changed", ReplayTexts.Changed },
            { "opens to more than it says", ReplayTexts.Damaged },
            { "says it opens to more than any replay", ReplayTexts.Damaged },
            { "frames past its bytes", ReplayTexts.Damaged },
            { "an unknown mode", ReplayTexts.Damaged },
            { "a frame time that is no number", ReplayTexts.Damaged },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_that_is_not_a_whole_replay_is_refused_in_a_few_words(string what, string why)
    {
        byte[] good = ReplayFile.Write(Sample());
        byte[] payload = PayloadOf(Sample());
        // The cut and changed cases start from a good file. The Container cases carry a correct
        // checksum, so only the check for their own fault can refuse them. Good.Length - 40 lies 8
        // bytes before the 32-byte checksum, inside the packed payload, where the change must be
        // reported as a changed file.
        byte[] file = what switch
        {
            "empty" => [],
            "text" => Encoding.UTF8.GetBytes("{\"title\": \"a lesson\"}"),
            "cut after the name" => good[..17],
            "cut in the payload" => good[..(good.Length / 2)],
            "one byte short" => good[..^1],
            "a byte too many" => [.. good, 0],
            "a byte changed" => Changed(good, good.Length - 40),
            "opens to more than it says" => Container(Version, payload, declared: payload.Length - 1),
            "says it opens to more than any replay" => Container(Version, payload, declared: ReplayFile.MostPayloadBytes + 1),
            "frames past its bytes" => Container(Version, PayloadOf(Sample() with { Header = Sample().Header with { FrameCount = 50 } })),
            "an unknown mode" => Container(Version, [.. new byte[] { 4 }, .. "chess"u8, .. payload[8..]]),
            "a frame time that is no number" => Container(Version, PayloadOf(new Replay(Sample().Header with { FrameCount = 1 }, NotANumberFrame()))),
            _ => throw new ArgumentException(what),
        };

        var refused = Assert.Throws<ReplayFileException>(() => Replays(file));

        Assert.Equal(why, refused.Message);
    }

    // A frame that does not read only shows when it is played.
    private static void Replays(byte[] file)
    {
        // Either step may refuse the file: Read for the container and header, or Next for a frame.
        Replay replay = ReplayFile.Read(file, Version);
        var decoder = new FrameDecoder(new ByteReader(replay.Frames, 0, replay.Frames.Length), replay.Header.Viewport, false);
        for (int i = 0; i < replay.Header.FrameCount; i++) decoder.Next(new FrameInput());
    }

    [Fact]
    public void A_file_from_another_version_is_refused_naming_both_versions()
    {
        // Each version is a number, a plus sign and a 40-digit commit; the message shows the
        // number and the first 7 digits, so 0123456789... becomes 0123456.
        byte[] file = ReplayFile.Write(Sample(version: "0.9.0+0123456789abcdef0123456789abcdef01234567"));

        var refused = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(file, "1.0.0+89abcdef0123456789abcdef0123456789abcdef"));

        Assert.Equal("it was recorded by Sortline 0.9.0 (commit 0123456), and this is Sortline 1.0.0 (commit 89abcde): its game would not play the same here", refused.Message);
        // The version can still be read from a file that Read refuses, and comes back in full.
        Assert.Equal("0.9.0+0123456789abcdef0123456789abcdef01234567", ReplayFile.VersionOf(file));
    }

    [Fact]
    public void A_file_larger_than_any_replay_is_refused_before_it_is_looked_at()
    {
        var huge = new byte[ReplayFile.MostFileBytes + 1];
        // The array begins with a good replay, so a reader that looked at the content first would
        // give some other reason than the size.
        ReplayFile.Write(Sample()).CopyTo(huge, 0);

        var refused = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(huge, Version));

        Assert.Equal("it is larger than any replay (64 MB at most)", refused.Message);
    }

    // A frame whose time is written as a change of bits that lands on NaN.
    private static byte[] NotANumberFrame()
    {
        var tape = new FrameTape();
        tape.Byte(1);
        // Subtracted as long, so no pair of floats can overflow. NaN is -4194304 as an int and
        // 1/60 is 1015580809, a change of -1019775113; zigzag makes that 2039550225, and the shift
        // with its low bit set gives 4079100451, beyond the range of an int.
        long bits = BitConverter.SingleToInt32Bits(float.NaN) - (long)BitConverter.SingleToInt32Bits(1f / 60f);
        tape.Varint(FrameTape.Zigzag(bits) << 1 | 1);
        return tape.ToArray();
    }

    /// <summary>
    /// Flips one bit in a copy, so the good file stays usable for the other cases.
    /// </summary>
    private static byte[] Changed(byte[] file, int at)
    {
        byte[] changed = (byte[])file.Clone();
        changed[at] ^= 0x10;
        return changed;
    }

    /// <summary>The payload a file of this replay holds, opened.</summary>
    private static byte[] PayloadOf(Replay replay)
    {
        byte[] file = ReplayFile.Write(replay);
        // Name, version length, version, one more byte and two 4-byte lengths come before the
        // packed data. A 46-byte version gives 16 + 1 + 46 + 1 + 8 = 72, and the opened length is
        // then read at 68.
        int prefix = 16 + 1 + file[16] + 1 + 8;
        var payload = new byte[BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(prefix - 4))];
        // The last 32 bytes are the SHA-256 checksum and are left out of the packed data.
        Assert.True(BrotliDecoder.TryDecompress(file.AsSpan(prefix, file.Length - prefix - 32), payload, out _));
        return payload;
    }

    /// <summary>A file around any payload, whole and with a checksum that holds: what only a maker of files could send.</summary>
    private static byte[] Container(string version, byte[] payload, long? declared = null)
    {
        // The buffer has room for the worst case; n is the length really used, and only that many
        // bytes go into the file.
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(payload.Length)];
        Assert.True(BrotliEncoder.TryCompress(payload, packed, out int n));
        byte[] v = Encoding.UTF8.GetBytes(version);
        var file = new List<byte>();
        file.AddRange("Sortline replay\n"u8.ToArray());
        file.Add((byte)v.Length);
        file.AddRange(v);
        file.Add(1);
        var lengths = new byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(lengths, (uint)n);
        // The opened length is the true one unless the caller declares another, which is how a
        // file comes to lie about its size.
        BinaryPrimitives.WriteUInt32LittleEndian(lengths.AsSpan(4), (uint)(declared ?? payload.Length));
        file.AddRange(lengths);
        file.AddRange(packed.AsSpan(0, n).ToArray());
        // The hash is worked out before its bytes are added, so it covers everything ahead of it,
        // a false length included.
        file.AddRange(SHA256.HashData(file.ToArray()));
        return file.ToArray();
    }
}
