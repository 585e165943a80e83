/*
 * Turns a PNG file into an RGBA byte array that tests read pixel by pixel. Decode walks the
 * chunks, takes the size and channel count from IHDR, gathers the IDAT data and, at IEND, has
 * Unfilter inflate it and undo the row filters. Input it cannot handle, such as a wrong signature
 * or another pixel format, ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// Just enough PNG to check a screenshot: 8-bit RGB or RGBA, not interlaced, every row filter (0-4).
/// Pixels come back as RGBA.
/// </summary>
internal sealed class PngReader
{
    private static readonly byte[] s_signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngReader(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    private readonly byte[] _rgba;

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Rows run from the top, four bytes a pixel: in an image 540 wide, x = 2, y = 1 starts at byte
    /// (540 + 2) * 4 = 2168.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
    }

    public static PngReader Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngReader Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(s_signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colorType = data[9];
                    var interlace = data[12];
                    if (depth != 8 || interlace != 0 || colorType is not (2 or 6)) throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}");
                    channels = colorType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The IDAT chunks together hold one zlib stream, cut at arbitrary points, so
                    // they are joined in file order before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    return new PngReader(width, height, Unfilter(compressed.ToArray(), width, height, channels));
            }
            // Besides its data a chunk has 12 bytes: length, type and a CRC, which is passed over
            // unread. IHDR at 8 with 13 data bytes puts the next chunk at 33.
            at += 12 + length;
        }
        throw new InvalidDataException("PNG has no IEND");
    }

    private static byte[] Unfilter(byte[] zlib, int width, int height, int channels)
    {
        using var inflater = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var bytes = raw.ToArray();

        var stride = width * channels;
        // Stays all zero for the first row, which has no row above it; the filters count those
        // missing bytes as 0.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each row is led by its filter byte, hence stride + 1: an RGB image 2 pixels wide has
            // rows at 0, 7 and 14.
            var rowStart = y * (stride + 1);
            var filter = bytes[rowStart];
            for (var i = 0; i < stride; i++)
            {
                var x = bytes[rowStart + 1 + i];
                // The neighbours are already decoded bytes: a is the same channel one pixel to the
                // left, b the byte above, c the one above a. Sums are made as ints and cut to a
                // byte, so 200 + 100 gives 44.
                var a = i >= channels ? current[i - channels] : 0;
                var b = previous[i];
                var c = i >= channels ? previous[i - channels] : 0;
                current[i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
            }
            for (var px = 0; px < width; px++)
            {
                var o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 50, b = 60, c = 40 the estimate is 70, the
    /// distances are 20, 10 and 30, and b wins. Ties go to a, then b; another order would decode
    /// wrong pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
