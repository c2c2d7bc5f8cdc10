using System.Runtime.InteropServices;

namespace Trelvo.Engine;

/// <summary>
/// Reads files the player may have put anything at: only a regular file of a bounded size is read, so
/// a pipe cannot hang the start and a device such as /dev/zero cannot fill the memory.
/// </summary>
public static class PlainFile
{
    /// <summary>Whether the path is a regular file (links followed); otherwise what it is instead.</summary>
    public static bool IsRegular(string path, out string why)
    {
        why = "";
        if (Directory.Exists(path))
        {
            why = "it is a folder";
            return false;
        }
        if (!File.Exists(path))
        {
            why = "it does not exist";
            return false;
        }
        if (OperatingSystem.IsWindows())
        {
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.Device) != 0)
            {
                why = "it is a device, not a regular file";
                return false;
            }
            return true;
        }
        var kind = UnixKind(path);
        if (kind == UnixRegular) return true;
        if (kind == null)
        {
            // Without the file type, an empty size is the sign of a pipe or a device: refuse it unread.
            if (new FileInfo(path).Length > 0) return true;
            why = "it is empty or not a regular file";
            return false;
        }
        why = kind switch
        {
            UnixFifo => "it is a pipe, not a regular file",
            UnixCharDevice or UnixBlockDevice => "it is a device, not a regular file",
            UnixSocket => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
        return false;
    }

    /// <summary>The whole content of a regular file of at most <paramref name="maxBytes"/> bytes; otherwise why not.</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] data, out string why)
    {
        data = [];
        if (!IsRegular(path, out why)) return false;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                why = $"it is larger than {maxBytes} bytes";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // The size is read again as the bytes come in: a file may grow, and a device may claim to be empty.
            // A file of the size it said fills its buffer exactly and is handed over without a copy.
            var buffer = new MemoryStream((int)Math.Min(length, int.MaxValue));
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > maxBytes)
                {
                    why = $"it is larger than {maxBytes} bytes";
                    return false;
                }
                buffer.Write(chunk, 0, n);
            }
            data = buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// A new, empty file to write, in place of whatever was at the path (a leftover, or a link planted
    /// there: the link goes, what it led to is never opened). The file is created exclusively, so a link
    /// put back in between makes the call fail rather than write through it.
    /// </summary>
    public static FileStream CreateNew(string path)
    {
        if (!Directory.Exists(path)) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    const int UnixTypeMask = 0xF000, UnixFifo = 0x1000, UnixCharDevice = 0x2000, UnixBlockDevice = 0x6000, UnixRegular = 0x8000, UnixSocket = 0xC000;

    // The runtime's own native shim reports the file type the same way on Linux and macOS; its record
    // starts with two ints, flags then mode. The buffer is far larger than the record.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    static int? UnixKind(string path)
    {
        try
        {
            var status = new byte[512];
            if (NativeStat(path, status) != 0) return null;
            return BitConverter.ToInt32(status, 4) & UnixTypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
