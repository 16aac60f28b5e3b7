/*
 * Lays out a 6-byte header, one 16-byte directory entry per image, then the PNG data in the same
 * order, so each image's offset has to be worked out before its bytes are written.
 */
using System.Buffers.Binary;

namespace Quarry.IconTool;

/// <summary>A Windows .ico holding PNG images (read by Windows since Vista, and by the compiler's icon embedding).</summary>
internal static class IcoWriter
{
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var file = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        file.Write(header);

        // Image data starts after the whole directory: with 7 images the first offset is 6 + 16 *
        // 7 = 118.
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // An entry has one byte for each side, so a larger size would be cut silently by the
            // cast.
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "an icon is 1 to 256 pixels");
            var entry = new byte[16];
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }
}
