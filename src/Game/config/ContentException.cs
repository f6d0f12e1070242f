// A defect in the shipped content. The game cannot run on broken content, so start-up stops with this message,
// which names the file and the entry ("content/config/world.json: city 17 (Hamburg): road to 99: no such city").
namespace travelGame
{
    public sealed class ContentException : Exception
    {
        public ContentException(string message) : this(new[] { message }) { }

        public ContentException(IReadOnlyList<string> problems, Exception? inner = null)
            : base(Describe(problems), inner) => Problems = problems;

        /// <summary>Every problem found, one line each, in the order they were found.</summary>
        public IReadOnlyList<string> Problems { get; }

        static string Describe(IReadOnlyList<string> problems) =>
            problems.Count == 1 ? problems[0] : $"{problems.Count} content problems:\n" + string.Join("\n", problems);
    }
}
