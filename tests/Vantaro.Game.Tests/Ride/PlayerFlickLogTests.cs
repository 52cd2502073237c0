using System.Globalization;
using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Ride;

public sealed class PlayerFlickLogTests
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
            using LogFilterScope all = Log.BeginFilter(LogKinds.All);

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
