using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Rendering;

public sealed class LabelLayoutTests
{
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 50f)]
    [InlineData(TextAnchor.UpperCenter, 170f, 50f)]
    [InlineData(TextAnchor.UpperRight, 240f, 50f)]
    [InlineData(TextAnchor.MiddleLeft, 100f, 70f)]
    [InlineData(TextAnchor.MiddleCenter, 170f, 70f)]
    [InlineData(TextAnchor.MiddleRight, 240f, 70f)]
    [InlineData(TextAnchor.LowerLeft, 100f, 90f)]
    [InlineData(TextAnchor.LowerCenter, 170f, 90f)]
    [InlineData(TextAnchor.LowerRight, 240f, 90f)]
    public void TextSitsAtItsAnchorInsideTheRectangle(TextAnchor anchor, float x, float y)
    {
        // A 200 x 60 rectangle from the top-left (100, 50) holding text of 60 x 20 pixels.
        Vector2 topLeft = LabelLayout.Place(new Rect(100f, 50f, 200f, 60f), new Vector2(60f, 20f), anchor);

        Assert.Equal(new Vector2(x, y), topLeft);
    }

    [Fact]
    public void TextWiderThanItsRectangleOverhangsEvenlyAndSnapsToWholePixels()
    {
        Vector2 topLeft = LabelLayout.Place(new Rect(10f, 10f, 20f, 10f), new Vector2(41f, 13f), TextAnchor.MiddleCenter);

        Assert.Equal(new Vector2(0f, 8f), topLeft);
    }
}
