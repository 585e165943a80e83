/*
 * Turns a SessionTape into replay bytes and back. Write lays the body out through WriteBody,
 * compresses it and adds the header and the digest; Read checks those from the outside in, and
 * only then unpacks the body for ReadBody. The body has no field names or tags, so ReadBody must
 * take the values in just the order and widths WriteBody gave them, and the two must change
 * together. Frames are stored as differences: both sides carry the last length and pointer along
 * and must start from matching values.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Tallstack.Platform.Input;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// The replay file: "TSREPLAY", the format version (2 bytes), the body's length (4 bytes), the body
/// (Brotli-compressed), and a SHA-256 of everything before it. All numbers little-endian. The body holds
/// the session's header fields, then one record per frame that carries only what changed since the frame
/// before, so a frame with no touch and the same length as the last takes one byte before compression.
/// </summary>
public static class TapeFormat
{
    /// <summary>
    /// Read takes this number and no other. A change to the body's layout needs a new one;
    /// otherwise a file of the old layout would pass the digest and be read as the wrong fields.
    /// </summary>
    public const int Version = 1;
    public static ReadOnlySpan<byte> Magic => "TSREPLAY"u8;

    /// <summary>Longer than any session needs (a day of play is some tens of MiB); a bigger file is refused unread.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>
    /// 8 bytes of magic, 2 of version and 4 of body length: 14, where the compressed body begins.
    /// </summary>
    private const int HeaderBytes = 14;
    private const int DigestBytes = 32;
    /// <summary>
    /// The limit on the unpacked body, 1 GiB, which BoundedStream applies while the reader pulls
    /// bytes.
    /// </summary>
    private const long MaxBodyBytes = 1024L * 1024 * 1024;

    /// <summary>
    /// The first byte of each frame record, telling which optional fields follow; they follow in
    /// the order of the bits. A frame with only a touch and a checksum has 2 + 32 = 34. All six
    /// bits together make 63, so a new flag also needs the limit of 64 in ReadBody raised.
    /// </summary>
    [Flags]
    private enum Has : byte
    {
        Seconds = 1,
        Touch = 2,
        Pointer = 4,
        Scroll = 8,
        Actions = 16,
        Checksum = 32,
    }

    public static byte[] Write(SessionTape tape)
    {
        using var body = new MemoryStream();
        // Both must be closed before the body's bytes are taken: Brotli writes its last block when
        // it is disposed. The writer closes first, and leaveOpen keeps the stream beneath each of
        // them open.
        using (var brotli = new BrotliStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
        {
            WriteBody(w, tape);
        }
        var compressed = body.ToArray();
        using var file = new MemoryStream();
        file.Write(Magic);
        Span<byte> header = stackalloc byte[6];
        BitConverter.TryWriteBytes(header[..2], (ushort)Version);
        // The compressed length, not the unpacked one: Read uses it to find where the digest
        // begins.
        BitConverter.TryWriteBytes(header[2..], compressed.Length);
        file.Write(header);
        file.Write(compressed);
        // The digest is worked out before it is appended, so it covers the magic, the header and
        // the compressed body, but not itself.
        file.Write(SHA256.HashData(file.ToArray()));
        return file.ToArray();
    }

    /// <summary>The tape in the bytes; a damaged, cut or foreign file throws <see cref="TapeFormatException"/>.</summary>
    public static SessionTape Read(ReadOnlySpan<byte> file)
    {
        // The magic is tested before the header's length so that a short foreign file is called
        // foreign, while ten bytes that begin with TSREPLAY are called cut short.
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic)) throw new TapeFormatException("is not a Tallstack replay (it does not begin with TSREPLAY)");
        if (file.Length < HeaderBytes) throw new TapeFormatException($"is cut short: {file.Length} bytes, too few for a replay's header");
        var version = BitConverter.ToUInt16(file[8..10]);
        // Tested ahead of length and digest, so a replay of another version is named as such and
        // not as damaged.
        if (version != Version) throw new TapeFormatException($"is a replay of format version {version}; this build plays version {Version}");
        var length = BitConverter.ToUInt32(file[10..14]);
        // Summed as a long because the length field can hold nearly 2^32. A body of 100 bytes
        // gives 14 + 100 + 32 = 146. Past the two tests below, this equals the span's length, so
        // the casts to int lose nothing.
        var whole = HeaderBytes + (long)length + DigestBytes;
        if (file.Length < whole) throw new TapeFormatException($"is cut short: {file.Length} of its {whole} bytes");
        if (file.Length > whole) throw new TapeFormatException($"is damaged: {file.Length - whole} bytes follow its end");
        var digest = SHA256.HashData(file[..(int)(whole - DigestBytes)]);
        if (!file[(int)(whole - DigestBytes)..].SequenceEqual(digest)) throw new TapeFormatException("is damaged: its checksum does not match its contents");

        try
        {
            using var body = new MemoryStream(file.Slice(HeaderBytes, (int)length).ToArray());
            using var brotli = new BrotliStream(body, CompressionMode.Decompress);
            using var bounded = new BoundedStream(brotli, MaxBodyBytes);
            using var r = new BinaryReader(bounded, Encoding.UTF8);
            var tape = ReadBody(r);
            // ReadBody stops after the last frame it was told to expect; only the end of the
            // stream (-1) may come next.
            if (bounded.ReadByte() != -1) throw new TapeFormatException("is damaged: its body runs on past its last frame");
            return tape;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException or OverflowException)
        {
            // TapeFormatException is not among the types caught, so the messages thrown inside the
            // try pass through unchanged. Other messages are put on one line here, as that
            // exception promises.
            throw new TapeFormatException("is damaged: " + e.Message.ReplaceLineEndings(" ").Trim());
        }
    }

    private static void WriteBody(BinaryWriter w, SessionTape tape)
    {
        w.Write(tape.Seed);
        w.Write((byte)tape.Ads);
        w.Write(tape.DeveloperGems);
        w.Write(tape.HostSettings);
        w.Write(tape.ReducedMotion);
        w.Write(tape.StartLevel);
        w.Write(tape.FramesPerSecond);
        w.Write(tape.Skill);
        WriteBytes(w, tape.LevelsDigest);

        w.Write(tape.StartStore.Count);
        foreach (var value in tape.StartStore)
        {
            w.Write(value.Key);
            // True announces a string, false an int. A value with neither is written as the int 0.
            w.Write(value.Text is not null);
            if (value.Text is { } text) w.Write(text);
            else w.Write(value.Int ?? 0);
        }

        w.Write(tape.ClockReads.Count);
        foreach (var read in tape.ClockReads)
        {
            w.Write(read.Ticks);
            // The kind goes beside the ticks so that a replayed reading comes back as the same
            // DateTime, kind included.
            w.Write((byte)read.Kind);
        }

        w.Write(tape.Levels.Count);
        foreach (var level in tape.Levels)
        {
            w.Write(level.NotedAt);
            // -1 stands for null here and for BoxesAtLadder below. ReadBody turns a negative
            // number back into null, so a true 0 survives.
            w.Write(level.EndedAt ?? -1);
            var r = level.Result;
            w.Write(r.Level);
            w.Write(r.Template);
            w.Write(r.Won);
            w.Write(r.BoxesAtLadder ?? -1);
            w.Write(r.Multiplier);
            w.Write(r.Gems);
            w.Write(r.SimulatedSeconds);
            WriteText(w, r.Error);
        }
        WriteText(w, tape.Interrupted);
        WriteBytes(w, tape.EndStoreDigest);
        w.Write(tape.EndChecksum);

        w.Write(tape.Frames.Count);
        // No ordinary length has the bits of NaN, so the first frame writes its length, as
        // ReadBody demands.
        var seconds = float.NaN;
        var pointer = (Position: Vector2.Zero, Down: false, Present: false);
        foreach (var f in tape.Frames)
        {
            var has = (Has)0;
            // Bits are compared, not values, so the replay gets the very same float: 0 and -0
            // count as different. Lengths of 1/60, 1/60 and 1/30 are written, left out and
            // written.
            if (BitConverter.SingleToInt32Bits(f.Seconds) != BitConverter.SingleToInt32Bits(seconds)) has |= Has.Seconds;
            if (f.Touch is not null) has |= Has.Touch;
            if ((f.PointerPosition, f.PointerDown, f.PointerPresent) != pointer) has |= Has.Pointer;
            // Scroll, touch, actions and checksum are not carried over like length and pointer: a
            // missing bit means 0, null or an empty list for that frame.
            if (f.Scroll != 0) has |= Has.Scroll;
            if (f.Actions.Count > 0) has |= Has.Actions;
            if (f.Checksum is not null) has |= Has.Checksum;
            w.Write((byte)has);
            if (has.HasFlag(Has.Seconds)) w.Write(f.Seconds);
            if (f.Touch is { } t)
            {
                w.Write((byte)t.Phase);
                Write(w, t.Position);
                Write(w, t.DeltaPosition);
            }
            if (has.HasFlag(Has.Pointer))
            {
                // Bit 0 is down and bit 1 is present: 3 is a pressed pointer, 2 one that only
                // hovers.
                w.Write((byte)((f.PointerDown ? 1 : 0) | (f.PointerPresent ? 2 : 0)));
                Write(w, f.PointerPosition);
            }
            if (has.HasFlag(Has.Scroll)) w.Write(f.Scroll);
            if (has.HasFlag(Has.Actions))
            {
                // The count takes one byte, which leaves room for 255 actions in a frame.
                w.Write((byte)f.Actions.Count);
                foreach (var a in f.Actions) w.Write((byte)a);
            }
            if (f.Checksum is { } sum) w.Write(sum);
            seconds = f.Seconds;
            pointer = (f.PointerPosition, f.PointerDown, f.PointerPresent);
        }
    }

    private static SessionTape ReadBody(BinaryReader r)
    {
        var seed = r.ReadInt32();
        var ads = r.ReadByte();
        // A byte has no negative values, so the upper end is enough. This relies on SimulatedOff
        // having the highest number in TapeAds.
        if (ads > (byte)TapeAds.SimulatedOff) throw new TapeFormatException($"is damaged: advert network {ads} is not one this build knows");
        var developerGems = r.ReadBoolean();
        var hostSettings = r.ReadBoolean();
        var reducedMotion = r.ReadBoolean();
        var startLevel = r.ReadInt32();
        var fps = r.ReadDouble();
        var skill = r.ReadString();
        // Looked up only to refuse an unknown name early; the tape keeps the name itself.
        if (BotSkill.Find(skill) is null) throw new TapeFormatException($"is damaged: bot skill '{skill}' is not one this build knows");
        var levelsDigest = ReadBytes(r);

        var store = new List<StoreValue>();
        for (int i = 0, n = Count(r, "stored values"); i < n; i++)
        {
            var key = r.ReadString();
            store.Add(r.ReadBoolean() ? new StoreValue(key, null, r.ReadString()) : new StoreValue(key, r.ReadInt32(), null));
        }

        var reads = new List<DateTime>();
        for (int i = 0, n = Count(r, "clock readings"); i < n; i++)
        {
            var ticks = r.ReadInt64();
            var kind = r.ReadByte();
            // Checked before the DateTime is built, whose constructor would throw on such values
            // with a less telling message.
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks || kind > (byte)DateTimeKind.Local) throw new TapeFormatException("is damaged: a clock reading is no date");
            reads.Add(new DateTime(ticks, (DateTimeKind)kind));
        }

        var levels = new List<TapeLevel>();
        for (int i = 0, n = Count(r, "levels"); i < n; i++)
        {
            var noted = r.ReadInt64();
            var ended = r.ReadInt64();
            var level = r.ReadInt32();
            var template = r.ReadInt32();
            var won = r.ReadBoolean();
            var boxes = r.ReadInt32();
            var multiplier = r.ReadInt32();
            var gems = r.ReadInt32();
            var seconds = r.ReadDouble();
            var error = ReadText(r);
            // The 0 fills a LevelResult value that WriteBody does not store, so that one does not
            // survive the round trip.
            levels.Add(new TapeLevel(noted, ended < 0 ? null : ended,
                new LevelResult(level, template, won, boxes < 0 ? null : boxes, multiplier, gems, seconds, 0, error)));
        }
        var interrupted = ReadText(r);
        var endStore = ReadBytes(r);
        var endChecksum = r.ReadUInt64();

        var frames = new List<TapeFrame>();
        var frameSeconds = 0f;
        // Must equal the starting pointer in WriteBody: a first frame whose pointer matches it is
        // written without one.
        var pointer = (Position: Vector2.Zero, Down: false, Present: false);
        for (int i = 0, n = Count(r, "frames"); i < n; i++)
        {
            var has = (Has)r.ReadByte();
            if ((byte)has >= 64) throw new TapeFormatException($"is damaged: frame {i + 1} has a record this build does not know");
            if (i == 0 && !has.HasFlag(Has.Seconds)) throw new TapeFormatException("is damaged: its first frame has no length");
            if (has.HasFlag(Has.Seconds)) frameSeconds = r.ReadSingle();
            Touch? touch = null;
            if (has.HasFlag(Has.Touch))
            {
                var phase = r.ReadByte();
                if (phase > (byte)TouchPhase.Canceled) throw new TapeFormatException($"is damaged: frame {i + 1} has a touch of no known phase");
                // C# evaluates arguments from left to right, so the position is read before the
                // movement, as written. ReadVector relies on the same for X and Y.
                touch = new Touch((TouchPhase)phase, ReadVector(r), ReadVector(r));
            }
            if (has.HasFlag(Has.Pointer))
            {
                var state = r.ReadByte();
                // Replaced as a whole. Without the bit, the tuple keeps the previous frame's
                // pointer, which goes into this frame too.
                pointer = (ReadVector(r), (state & 1) != 0, (state & 2) != 0);
            }
            var scroll = has.HasFlag(Has.Scroll) ? r.ReadSingle() : 0f;
            var actions = new List<HostAction>();
            if (has.HasFlag(Has.Actions))
            {
                for (int a = 0, count = r.ReadByte(); a < count; a++)
                {
                    var action = r.ReadByte();
                    // The numbers from SoundSwitch to ReducedMotionOff are taken as one unbroken
                    // range; an action numbered outside it would be refused.
                    if (action is < (byte)HostAction.SoundSwitch or > (byte)HostAction.ReducedMotionOff) throw new TapeFormatException($"is damaged: frame {i + 1} has a host action this build does not know");
                    actions.Add((HostAction)action);
                }
            }
            ulong? checksum = has.HasFlag(Has.Checksum) ? r.ReadUInt64() : null;
            frames.Add(new TapeFrame(frameSeconds, touch, pointer.Position, pointer.Down, pointer.Present, scroll, actions, checksum));
        }

        return new SessionTape
        {
            Seed = seed,
            Ads = (TapeAds)ads,
            DeveloperGems = developerGems,
            HostSettings = hostSettings,
            ReducedMotion = reducedMotion,
            StartLevel = startLevel,
            FramesPerSecond = fps,
            Skill = skill,
            LevelsDigest = levelsDigest,
            StartStore = store,
            ClockReads = reads,
            Levels = levels,
            Interrupted = interrupted,
            EndStoreDigest = endStore,
            EndChecksum = endChecksum,
            Frames = frames,
        };
    }

    // A count read from a damaged file must not make the reader allocate for ever.
    private static int Count(BinaryReader r, string what)
    {
        var n = r.ReadInt32();
        // 0 is fine and gives an empty list. The lists grow only as entries are read, so a false
        // count below the limit ends at the end of the body, not in one huge allocation.
        if (n < 0 || n > 100_000_000) throw new TapeFormatException($"is damaged: it claims {n} {what}");
        return n;
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    private static void WriteBytes(BinaryWriter w, byte[] bytes)
    {
        // A one-byte length: up to 255 bytes, where a SHA-256 digest needs 32.
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    /// <summary>
    /// At the end of the stream ReadBytes returns a shorter array and does not throw; in ReadBody a
    /// fixed-size read follows each call and throws then.
    /// </summary>
    private static byte[] ReadBytes(BinaryReader r) => r.ReadBytes(r.ReadByte());

    private static void WriteText(BinaryWriter w, string? text)
    {
        // The flag keeps null apart from empty text: null is the single byte 0, empty text is 1
        // followed by a length of 0.
        w.Write(text is not null);
        if (text is not null) w.Write(text);
    }

    private static string? ReadText(BinaryReader r) => r.ReadBoolean() ? r.ReadString() : null;

    /// <summary>Reads no more than a limit from a decompressing stream: a small file must not unpack to fill the memory.</summary>
    private sealed class BoundedStream(Stream inner, long limit) : Stream
    {
        /// <summary>
        /// Unpacked bytes handed out so far, over all reads.
        /// </summary>
        private long _read;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }

        /// <summary>
        /// The base Stream's ReadByte and span Read both end up in this overload, so bytes read
        /// those ways are counted too.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = inner.Read(buffer, offset, count);
            _read += n;
            // Tested after the read, so the overshoot is at most one buffer. Exactly the limit
            // still passes.
            if (_read > limit) throw new TapeFormatException($"is damaged: its body unpacks to more than {limit} bytes");
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
