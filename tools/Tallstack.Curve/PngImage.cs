/*
 * Holds a picture as one byte array and turns it into the bytes of a PNG file. Drawing goes from
 * Line through Fill to Set, which clips at the edges, so shapes may hang over the canvas. Encode
 * then writes the signature and the chunks, and Chunk frames each one with its length and a
 * checksum from the shared table. Encoding leaves the pixels unchanged, so drawing can go on
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tallstack.Curve;

/// <summary>
/// A small RGB canvas that saves itself as a PNG (8-bit truecolour, one zlib stream): enough for a chart,
/// and it needs no native library, so the tool runs with no display.
/// </summary>
public sealed class PngImage
{
    private static readonly uint[] s_crcTable = CrcTable();
    private readonly byte[] _rgb;

    public PngImage(int width, int height, (byte R, byte G, byte B) background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        // Pixels lie row by row from the top, three bytes each: on a canvas 10 wide, (2, 1) starts
        // at (1 * 10 + 2) * 3 = 36.
        _rgb = new byte[width * height * 3];
        // Set tests against Width and Height, so both must be assigned before this fill.
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Sets one pixel; points off the canvas are left out.</summary>
    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        var i = (y * Width + x) * 3;
        (_rgb[i], _rgb[i + 1], _rgb[i + 2]) = c;
    }

    /// <summary>
    /// The point must lie on the canvas; the index is computed without the bounds test that Set
    /// makes.
    /// </summary>
    public (byte R, byte G, byte B) Get(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    public void Fill(int x, int y, int width, int height, (byte R, byte G, byte B) c)
    {
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++) Set(px, py, c);
        }
    }

    /// <summary>A line <paramref name="thickness"/> pixels wide, drawn as squares along its length.</summary>
    public void Line(float x0, float y0, float x1, float y1, int thickness, (byte R, byte G, byte B) c)
    {
        // Counting along the longer axis keeps each step under a pixel, so the squares leave no
        // gaps. The extra 1 keeps steps above zero when both ends coincide, which the division
        // below needs.
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0))) + 1;
        var half = thickness / 2;
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var x = (int)MathF.Round(x0 + (x1 - x0) * t);
            var y = (int)MathF.Round(y0 + (y1 - y0) * t);
            Fill(x - half, y - half, thickness, thickness, c);
        }
    }

    public byte[] Encode()
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;   // bits per channel
        header[9] = 2;   // truecolour
        Chunk(png, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // The compressed stream is complete only once z is disposed, so this block ends before
            // data is read.
            using (var z = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // Every row is preceded by its own filter byte, so a 2 x 2 image feeds 2 * (1 + 6)
                // = 14 bytes to the compressor.
                for (var y = 0; y < Height; y++)
                {
                    z.WriteByte(0);   // no filter
                    z.Write(_rgb, y * Width * 3, Width * 3);
                }
            }
            Chunk(png, "IDAT", data.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // The checksum covers the type and the data but not the length, while the length counts
        // the data alone.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the CRC-32 remainder of the byte n, worked out bit by bit so that Crc can take a
    /// whole byte per step. For n = 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] CrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
