using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Reads the files a person may have put in place of the program's own: a pipe, a device or a socket under
/// the expected name would block the read (a pipe waits for a writer for ever) or never end, so such a file
/// is refused as unreadable before it is opened, and the caller takes its unreadable-file path.
/// </summary>
public static class InputFile
{
    /// <summary>The text of the file; <see cref="IOException"/> when it is there but not a regular file.</summary>
    public static string ReadAllText(string path)
    {
        RefuseIfNotRegular(path);
        return File.ReadAllText(path);
    }

    /// <summary>The lines of the file; <see cref="IOException"/> when it is there but not a regular file.</summary>
    public static string[] ReadAllLines(string path)
    {
        RefuseIfNotRegular(path);
        return File.ReadAllLines(path);
    }

    /// <summary>Throws <see cref="IOException"/> when <paramref name="path"/> names something that is neither a
    /// regular file nor a folder (links are followed). A missing path passes: the read reports it.</summary>
    public static void RefuseIfNotRegular(string path)
    {
        if (Kind(path) is { } kind && kind != RegularFile && kind != Folder)
            throw new IOException($"'{path}' is not a regular file ({Describe(kind)})");
    }

    private const int TypeMask = 0xF000, RegularFile = 0x8000, Folder = 0x4000, Pipe = 0x1000, CharacterDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    private static string Describe(int kind) => kind switch
    {
        Pipe => "a named pipe",
        CharacterDevice or BlockDevice => "a device",
        Socket => "a socket",
        _ => "a special file",
    };

    // statx's record has the same layout on every Linux architecture: the mode is the 16-bit field at byte 28.
    private const int AtCurrentFolder = -100, StatxType = 0x1, ModeOffset = 28, StatxSize = 256;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>The file-type bits of what the path names; null when it cannot tell (no such file, not Linux).</summary>
    private static int? Kind(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
    }
}
