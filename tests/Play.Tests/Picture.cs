/*
 * Decodes a PNG file into one int per pixel, which Arena then counts by colour. Read walks the
 * file's chunks, takes size and format from IHDR and gathers the IDAT data, then inflates it and
 * restores it row by row through Unfilter. Rows must be restored from the top down, because each
 * may be stored as differences from the one above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Play.Tests;

/// <summary>A screenshot's pixels as 0xRRGGBB, top row first, read from the 8-bit PNG files the game writes.</summary>
internal sealed class Picture
{
    public Picture(int width, int height, int[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public int[] Rgb { get; }

    /// <summary>
    /// Only the combined index is checked against the array, so callers keep x below Width: x equal
    /// to Width reads the next row's first pixel.
    /// </summary>
    public int this[int x, int y] => Rgb[(y * Width) + x];

    public static Picture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual((byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]), path + " is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together hold one zlib stream, so they are joined before inflating.
        using var packed = new MemoryStream();
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.True(data[8] == 8 && data[12] == 0, "only 8-bit, non-interlaced pictures are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                Assert.True(channels > 0, "only RGB and RGBA pictures are read");
            }
            else if (type == "IDAT")
            {
                packed.Write(data);
            }
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte CRC, which is stepped
            // over.
            at += 12 + length;
        }
        packed.Position = 0;
        int stride = width * channels;
        // Each row is preceded by its filter byte: 1280 RGB pixels take 3840 + 1 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(packed, CompressionMode.Decompress))
            z.ReadExactly(raw);
        var rgb = new int[width * height];
        // All zeros, as the format wants for the row above the first; after each row the two
        // buffers swap, so the restored row becomes prior.
        var prior = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan((y * (stride + 1)) + 1, stride).CopyTo(row);
            Unfilter(filter, row, prior, channels);
            for (int x = 0; x < width; x++)
                rgb[(y * width) + x] = (row[x * channels] << 16) | (row[(x * channels) + 1] << 8) | row[(x * channels) + 2];
            (prior, row) = (row, prior);
        }
        return new Picture(width, height, rgb);
    }

    /// <summary>
    /// Works in place from left to right, since a must be the already restored byte of the pixel to
    /// the left, bpp bytes back; left of the first pixel a and c count as 0.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] prior, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
            // The sum wraps at 256, as PNG requires: 250 + 10 gives 4.
            row[i] += filter switch
            {
                0 => 0,
                1 => (byte)a,
                2 => (byte)b,
                3 => (byte)((a + b) / 2),
                4 => (byte)Paeth(a, b, c),
                _ => throw new InvalidDataException("unknown PNG filter " + filter),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 12, p is 18 and the distances are 8, 2 and 6, so b is taken.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
