using System.Text;

namespace Vornhale.Desktop;

/// <summary>
/// Strings handed to raylib as NUL-terminated UTF-8 in a buffer the caller keeps, so drawing and
/// measuring text every frame allocates nothing (raylib-cs's string overloads encode per call).
/// </summary>
internal static class NativeText
{
    /// <summary>Writes <paramref name="text"/> and a NUL into <paramref name="buffer"/>, growing it if needed.</summary>
    public static void Encode(string text, ref byte[] buffer)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed)
        {
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
    }
}
