/*
 * Gets a PNG's pixel size without decoding the image: the path overload reads the first 24 bytes
 * and passes them to the span overload, which checks the signature and chunk name before it reads
 * the two numbers.
 */
using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>Reads the size of a PNG file from its header chunk.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path);
            // A single read may return fewer bytes than asked, so this keeps reading until 24 have
            // come or the file ends.
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return false;
            return TryReadSize(head, out width, out height);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static bool TryReadSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) return false;
        if (head[12] != (byte)'I' || head[13] != (byte)'H' || head[14] != (byte)'D' || head[15] != (byte)'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        // A value with its top bit set reads as negative and is refused here, but the out
        // parameters still hold it.
        return width > 0 && height > 0;
    }
}
