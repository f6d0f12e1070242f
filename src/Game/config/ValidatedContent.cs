// Content is checked as a whole once per change, not on every start: a stamp in the data folder holds a hash of what
// the checks read (the config and map files, the texts, and the pictures: paintings are checked piece by piece and
// souvenirs must exist) and of the checking code itself; a start whose hash matches skips the checks, and so does a
// later game of the same process (tests). A changed file or build always checks.
using System.Security.Cryptography;
using TravelGame.Engine.Platform;

namespace travelGame
{
    public static class ValidatedContent
    {
        public const string StampFile = "content.validated";

        // What passed in this process: games side by side or one after another (tests) check the same content once.
        static readonly HashSet<string> passed = new(StringComparer.Ordinal);

        /// <summary>Runs the checks unless this content and this build passed them before (then does nothing).</summary>
        public static void CheckOnce(string contentRoot, IStorage stamps, Action check)
        {
            string? hash = null;
            try { hash = Hash(contentRoot); }
            catch (IOException) { /* unreadable content fails in the checks with a clear message */ }
            if (hash != null)
                lock (passed)
                    if (passed.Contains(hash)) return;
            if (hash != null && stamps.ReadText(StampFile)?.Trim() == hash) return;
            check();
            if (hash == null) return;
            stamps.WriteTextAtomic(StampFile, hash, keepBackup: false);
            lock (passed) passed.Add(hash);
        }

        /// <summary>SHA-256 over the checking code's build and every file the checks read, by name and contents.</summary>
        public static string Hash(string contentRoot)
        {
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            sha.AppendData(typeof(ContentValidator).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
            var files = new List<string> { Path.Combine(contentRoot, LocalizationTable.FileName), Path.Combine(contentRoot, LocalizationTable.PolicyFileName) };
            foreach (var folder in new[] { "config", "map", "art" })
            {
                var dir = Path.Combine(contentRoot, folder);
                if (Directory.Exists(dir)) files.AddRange(Directory.GetFiles(dir, "*", SearchOption.AllDirectories));
            }
            files.Sort(StringComparer.Ordinal);
            foreach (var file in files)
            {
                if (!File.Exists(file)) continue;
                sha.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, file) + "\n"));
                sha.AppendData(File.ReadAllBytes(file));
            }
            return Convert.ToHexString(sha.GetHashAndReset());
        }
    }
}
