// The version text sent with analytics events: prefixed "test_" in debug builds.
using TravelGame.Engine.Loop;

namespace travelGame
{
    public static class ApplicationExt
    {
        public static string version => Format(Application.version, Application.isDebugBuild);

        public static string Format(string version, bool isDebug) => isDebug ? $"test_{version}" : version;
    }
}
