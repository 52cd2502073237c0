using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

// Beside other tests: whenever the kill lands, the last reported save must be whole.
public sealed class RecordingSaveKillTests
{
    [Fact]
    public void KillingAProcessWhileItSavesRecordings_LeavesTheLastWholeOne()
    {
        string folder = Directory.CreateTempSubdirectory("vantaro-recording-kill-").FullName;
        try
        {
            var random = new Random(30);
            string file = Path.Combine(folder, Plumerin.SaveLoop.Program.RECORDING_FILE);
            for (int round = 0; round < 8; round++)
            {
                int lastSave = UserSaveKillTests.RunAndKill(folder, afterSaves: 10 + random.Next(60), extraMilliseconds: random.Next(10), "--recording");

                InputRecording kept = InputRecording.Load(file);
                // The child may have finished a few more saves before the kill reached it.
                Assert.InRange(kept.FrameCount, lastSave, int.MaxValue);
                Assert.Equal(20_000 + kept.FrameCount % 20_000, kept.Frames.Length);
                Assert.All(kept.Frames, b => Assert.Equal((byte)kept.FrameCount, b));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
