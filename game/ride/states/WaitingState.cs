namespace Vantaro.Ingame;

/// <summary>Before the first tap: the rider stands still; leaving it makes drags steer.</summary>
public sealed class WaitingState : PlayerState<Player.State>
{
    private Player _player = null!;

    public override Player.State StateKey => Player.State.Waiting;

    protected override void _Init(object? initParam) => _player = (Player)initParam!;

    protected override void _Start(Player.State preStateKey, object? startParam) => _player.Controller.ResetControl();

    protected override void _Finish(Player.State nextStateKey) => _player.Controller.IsDraggable = true;
}
