using System.Runtime.InteropServices;

namespace Hexanaut.Platform.Storage;

/// <summary>
/// Tells a regular file from a folder, a named pipe, a device or a socket without opening it: .NET only tells folders
/// apart, and opening a named pipe for reading waits for a writer that never comes. On Linux and macOS the file's
/// type comes from the system's stat call; elsewhere (or if that call is not there) folders are told apart and
/// everything else counts as a regular file, as .NET sees it.
/// </summary>
public static partial class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int NamedPipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int FolderType = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularType = 0x8000;
    private const int Socket = 0xC000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    private static bool nativeMissing;

    /// <summary>What is at <paramref name="path"/> (links are followed).</summary>
    public static FileKind Of(string path) => Of(path, out _);

    /// <summary>What is at <paramref name="path"/>, with words for it fit for a message ("a named pipe").</summary>
    public static FileKind Of(string path, out string description)
    {
        if (TryStatType(path, out var type, out var missing))
        {
            if (missing)
            {
                description = "nothing";
                return FileKind.Missing;
            }

            (var kind, description) = type switch
            {
                RegularType => (FileKind.Regular, "a file"),
                FolderType => (FileKind.Folder, "a folder"),
                NamedPipe => (FileKind.Special, "a named pipe"),
                CharacterDevice or BlockDevice => (FileKind.Special, "a device"),
                Socket => (FileKind.Special, "a socket"),
                _ => (FileKind.Special, "not a regular file"),
            };
            return kind;
        }

        if (Directory.Exists(path))
        {
            description = "a folder";
            return FileKind.Folder;
        }

        if (File.Exists(path))
        {
            description = "a file";
            return FileKind.Regular;
        }

        description = "nothing";
        return FileKind.Missing;
    }

    /// <summary>The type bits of the file's mode; false when the system call is not available here.</summary>
    private static bool TryStatType(string path, out int type, out bool missing)
    {
        type = 0;
        missing = false;
        if (nativeMissing || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return false;
        }

        int result;
        int mode;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // statx has one layout on every Linux architecture, unlike stat.
                result = LinuxStatx(AtCurrentFolder, path, 0, StatxType, out var linux);
                mode = linux.Mode;
            }
            else if (RuntimeInformation.ProcessArchitecture == Architecture.X64)
            {
                result = MacStatIntel(path, out var mac);
                mode = mac.Mode;
            }
            else
            {
                result = MacStat(path, out var mac);
                mode = mac.Mode;
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            nativeMissing = true;
            return false;
        }

        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotAFolder)
            {
                missing = true;
                return true;
            }

            // No permission to look, a name too long: let .NET's own checks decide.
            return false;
        }

        type = mode & TypeMask;
        return true;
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LinuxStatx(int folder, string path, int flags, uint mask, out LinuxStatxResult result);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStat(string path, out MacStatResult result);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStatIntel(string path, out MacStatResult result);

    /// <summary>struct statx: the mode is the 16 bits at byte 28 (the whole struct is 256 bytes).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct LinuxStatxResult
    {
        [FieldOffset(28)]
        public ushort Mode;
    }

    /// <summary>macOS's struct stat with 64-bit inodes: the mode is the 16 bits at byte 4 (the struct is 144 bytes).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct MacStatResult
    {
        [FieldOffset(4)]
        public ushort Mode;
    }
}
