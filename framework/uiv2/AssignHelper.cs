using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>Holds the one panel currently mounted in the running engine.</summary>
public static class AssignHelper
{
    /// <summary>The mounted panel, or null when none is.</summary>
    public static IClickEventable? MountedScript => S._mountedScript;

    /// <summary>Makes the panel the mounted one, replacing any other; false (with an error line) when it is absent.</summary>
    public static bool MountUI(IClickEventable? script)
    {
        if (script is null || script is EngineObject obj && !obj.IsAlive())
        {
            Log.Error("[Plumerin.UIv2.AssignHelper.MountUI] UI 가 null 이거나 gameobject 가 null 입니다.");
            return false;
        }
        S._mountedScript = script;
        return true;
    }

    /// <summary>Clears the mounted panel if it is this one.</summary>
    public static void UnmountUI(IClickEventable? script)
    {
        State state = S;
        if (script is not null && ReferenceEquals(state._mountedScript, script))
        {
            state._mountedScript = null;
        }
    }

    private static State S => Runtime.Current.Services.Get<State>();

    /// <summary>The mounted panel of one runtime.</summary>
    private sealed class State : IRuntimeService<State>
    {
        public IClickEventable? _mountedScript;

        public static State Create(EngineRuntime runtime) => new();
    }
}
