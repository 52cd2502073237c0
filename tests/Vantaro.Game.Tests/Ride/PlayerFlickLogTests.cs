using System.Globalization;
using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Ride;

// Alone: it widens the process's log filter to see the debug line, which every other test's log reads.
[Collection(ProcessWideState.COLLECTION)]
public sealed class PlayerFlickLogTests : ProcessWideTest
{
    [Theory]
    [InlineData(0f, 0f, "0 , 0.76604444 , 0")]          // a touch that never moved: no NaN
    [InlineData(0f, 1.5f, "1 , 0.76604444 , 1.5")]
    public void AFlickWritesItsDebugLineInvariantly_AndNoInfoLine(float x, float y, string line)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using RideScene scene = RideScene.Start();
            scene.StartRiding();
            Log.Filter = LogKinds.All;

            scene.Player.OnFlickHandler(new Vector2(x, y));

            Assert.Equal([line], scene.Logs.Debugs);
            Assert.Empty(scene.Logs.Infos);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
