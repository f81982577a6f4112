/*
 * Builds PNG files in memory from raw pixels or from a bare size. Pixel rows are compressed as one
 * zlib stream, and the file is then assembled as signature, header, data and end chunk, each chunk
 * with its length and checksum. The header-only variant shares that last step but leaves the data
 * far too short for most sizes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TestKit;

/// <summary>Writes RGBA pictures as PNG files (8-bit, colour type 6, no filtering), enough for decoding tests.</summary>
public static class TinyPng
{
    /// <summary>
    /// Pixels come row by row from the top, four bytes each. An array shorter than width × height ×
    /// 4 makes the row write throw. A 2 × 2 picture packs 2 × (1 + 8) = 18 bytes.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // filter: none
            raw.Write(rgba, y * width * 4, width * 4);
        }
        using var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, because only then does it
        // write its last block and checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        return Assemble(width, height, packed.ToArray());
    }

    /// <summary>A picture of one colour.</summary>
    public static byte[] Filled(int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = a; }
        return Encode(width, height, rgba);
    }

    /// <summary>A valid header claiming <paramref name="width"/> x <paramref name="height"/> with a token of image data.</summary>
    public static byte[] HeaderOnly(int width, int height)
    {
        using var packed = new MemoryStream();
        // Sixteen zero bytes are packed whatever the claimed size, so a huge picture costs nothing
        // to make.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(new byte[16]);
        return Assemble(width, height, packed.ToArray());
    }

    private static byte[] Assemble(int width, int height, byte[] idat)
    {
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum also covers the type. IEND thus has
    /// length 0 but a checksum over four bytes.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        s.Write(crc);
    }

    /// <summary>
    /// The standard PNG CRC-32, lowest bit first: it starts from all ones and is inverted at the
    /// end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
