using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Showcase;

/// <summary>
/// Keeps the whole board on screen: scales its rectangle, centred in its parent (the safe area), to
/// the largest size at which it fits the parent both ways, so nothing is cut off and no side is left
/// with an empty strip at any window shape, notch or not.
/// </summary>
internal sealed class WholeBoardScaler : Component
{
    // Authored: the board's size in canvas units at scale 1.
    internal Vector2 _boardSize;

    protected override void OnLateFrame()
    {
        LayoutRect board = LayoutRect.Of(Node);
        if (Node.Parent is not { } parent || _boardSize.X <= 0f || _boardSize.Y <= 0f)
        {
            return;
        }
        Vector2 room = LayoutRect.Of(parent).Size;
        float scale = MathF.Max(0f, MathF.Min(room.X / _boardSize.X, room.Y / _boardSize.Y));
        var wanted = new Vector3(scale, scale, 1f);
        if (Node.LocalScale != wanted)
        {
            Node.LocalScale = wanted;
        }
        board.SizeDelta = _boardSize;
    }
}
