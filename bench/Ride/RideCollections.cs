using System.Globalization;
using Vantaro.App;
using Vantaro.App.Autoplay;
using Vantaro.Engine;

namespace Vantaro.Bench.Ride;

/// <summary>
/// The garbage collections of a long headless ride of the built-in player (it rides again after each
/// game over), counted after its first minute so that start-up is left out, and the bytes a frame
/// allocates on average: <c>dotnet run -c Release -- ride-collections [MINUTES]</c> (30 unless given).
/// Run it with <c>DOTNET_gcServer=0</c> to count the collections of the workstation collector the game uses.
/// </summary>
internal static class RideCollections
{
    private const int FRAMES_PER_MINUTE = 3600;

    public static void Run(int minutes)
    {
        int loads = 0;
        using var host = new HeadlessHost(scenes =>
        {
            SceneList.Register(scenes);
            scenes.SceneLoaded += _ => loads++;
        });
        EngineRandom.Seed(1);
        host.Start(SceneList.RIDE);
        host.RunFrame();
        host.Runtime.InputDevice = new AutoplayInput(null);
        host.RunFrames(FRAMES_PER_MINUTE);
        int[] before = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int frames = minutes * FRAMES_PER_MINUTE;
        int loadsBefore = loads;
        host.RunFrames(frames);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minutes} min of riding ({frames} frames, {loads - loadsBefore} scene loads) after the first: collections gen0 {GC.CollectionCount(0) - before[0]}, gen1 {GC.CollectionCount(1) - before[1]}, gen2 (full) {GC.CollectionCount(2) - before[2]}; {bytes / (double)frames:F0} B a frame on average"));
    }
}
