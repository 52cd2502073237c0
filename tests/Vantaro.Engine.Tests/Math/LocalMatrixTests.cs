using System.Numerics;

namespace Vantaro.Engine.Tests.Math;

/// <summary>The short form of a node's local matrix is the three products bit for bit, signed zeros included, so no pose or replay changes.</summary>
public sealed class LocalMatrixTests
{
    private static readonly float[] Parts = [0f, -0f, 1f, -1f, 0.5f, -2.25f, 1e-20f, -3.7e5f, 0.1f];

    [Fact]
    public void EqualsTheThreeProductsBitForBit()
    {
        var random = new Random(5);
        float Pick() => random.Next(3) == 0 ? Parts[random.Next(Parts.Length)] : (float)(random.NextDouble() * 20 - 10);
        Quaternion[] turns =
        [
            Quaternion.Identity, new Quaternion(0f, -0f, 0f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), new Quaternion(-0f, 0.7071068f, -0f, 0.7071068f),
        ];
        for (int i = 0; i < 20000; i++)
        {
            var scale = new Vector3(Pick(), Pick(), Pick());
            var position = new Vector3(Pick(), Pick(), Pick());
            Quaternion rotation = i < turns.Length * 200
                ? turns[i % turns.Length]
                : Quaternion.Normalize(new Quaternion(Pick(), Pick(), Pick(), Pick() + 0.01f));
            Matrix4x4 expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

            Matrix4x4 actual = LocalMatrix.Compose(scale, rotation, position);

            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                {
                    Assert.True(BitConverter.SingleToInt32Bits(expected[row, column]) == BitConverter.SingleToInt32Bits(actual[row, column]),
                        $"[{row},{column}] of scale {scale}, rotation {rotation}, position {position}: {expected[row, column]} against {actual[row, column]}");
                }
            }
        }
    }

    [Fact]
    public void KeepsTheNaNsOfAnInfiniteScaleOrPosition()
    {
        var scale = new Vector3(float.PositiveInfinity, 1f, 1f);
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Matrix4x4 expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(Vector3.One);

        Assert.Equal(expected.ToString(), LocalMatrix.Compose(scale, rotation, Vector3.One).ToString());
    }
}
