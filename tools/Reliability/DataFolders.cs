// Temporary data folders for the suites: copied from a prepared one, locked the way a player's disk can be
// (read-only or immutable files), and removed afterwards even when locked.
using System.Diagnostics;

namespace TravelGame.Reliability;

public static class DataFolders
{
    public static string NewTemp(string purpose)
    {
        var path = Path.Combine(Path.GetTempPath(), $"mj-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    public static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    /// <summary>Files of the folder by name with their bytes (directories are listed with null).</summary>
    public static Dictionary<string, byte[]?> Snapshot(string folder)
    {
        var found = new Dictionary<string, byte[]?>();
        foreach (var entry in Directory.GetFileSystemEntries(folder))
        {
            var name = Path.GetFileName(entry);
            found[name] = Directory.Exists(entry) ? null : TryRead(entry);
        }
        return found;
    }

    static byte[]? TryRead(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (IOException) { return null; }
    }

    /// <summary>
    /// Makes the file read-only: its mode, and when the process may (root ignores modes) the immutable flag too.
    /// True when even this process can no longer change it.
    /// </summary>
    public static bool Lock(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
            return true;
        }
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (Environment.UserName != "root") return true;
        return Chattr("+i", path);
    }

    public static void Unlock(string path)
    {
        if (!File.Exists(path)) return;
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, File.GetAttributes(path) & ~FileAttributes.ReadOnly);
            return;
        }
        if (Environment.UserName == "root") Chattr("-i", path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", $"{flag} \"{path}\"") { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public static void Remove(string folder)
    {
        if (!Directory.Exists(folder)) return;
        try { Directory.Delete(folder, true); }
        catch (Exception)
        {
            foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
                try { Unlock(file); } catch (Exception) { /* left behind below */ }
            try { Directory.Delete(folder, true); } catch (Exception) { /* a leftover temp folder is harmless */ }
        }
    }
}
