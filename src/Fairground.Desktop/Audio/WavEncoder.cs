/*
 * Writes a 44-byte header followed by two little-endian bytes per sample. The allocating overload
 * sizes its array with ByteCount and passes it to the span overload, which lets a caller supply
 * its own memory, such as an unmanaged block.
 */
using System.Buffers.Binary;

namespace Fairground.Desktop.Audio;

/// <summary>Turns a clip's float samples (−1 … 1, mono) into the bytes of a 16-bit PCM WAV file.</summary>
public static class WavEncoder
{
    public const int HeaderBytes = 44;

    public static int ByteCount(AudioClip clip) => HeaderBytes + clip.samples.Length * 2;

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[ByteCount(clip)];
        Encode(clip, bytes);
        return bytes;
    }

    /// <summary>
    /// The span must hold at least ByteCount bytes; a shorter one makes a write throw.
    /// </summary>
    public static void Encode(AudioClip clip, Span<byte> dest)
    {
        int data = clip.samples.Length * 2;
        "RIFF"u8.CopyTo(dest);
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(dest[4..], 36 + data);
        "WAVE"u8.CopyTo(dest[8..]);
        "fmt "u8.CopyTo(dest[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(dest[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(dest[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(dest[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(dest[24..], clip.sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(dest[28..], clip.sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(dest[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(dest[34..], 16);
        "data"u8.CopyTo(dest[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(dest[40..], data);
        var s = clip.samples;
        for (int i = 0; i < s.Length; i++)
        {
            // NaN and infinities become silence, and other values are clamped so the cast cannot
            // overflow: 1 gives 32767, −1 gives −32767.
            float v = float.IsFinite(s[i]) ? Math.Clamp(s[i], -1f, 1f) : 0f;
            BinaryPrimitives.WriteInt16LittleEndian(dest[(HeaderBytes + i * 2)..], (short)MathF.Round(v * 32767f));
        }
    }
}
