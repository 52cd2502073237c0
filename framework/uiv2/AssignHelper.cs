using Vantaro.Engine;

namespace Plumerin.UIv2;

/// <summary>Holds the one panel currently mounted.</summary>
public static class AssignHelper
{
    private static IClickEventable? _mountedScript;

    static AssignHelper() => ProcessState.Register(() => _mountedScript = null);

    public static IClickEventable? MountedScript => _mountedScript;

    /// <summary>Makes the panel the mounted one, replacing any other; false (with an error line) when it is absent.</summary>
    public static bool MountUI(IClickEventable? script)
    {
        if (script is null || script is EngineObject obj && !obj.IsAlive())
        {
            Log.Error("[Plumerin.UIv2.AssignHelper.MountUI] UI 가 null 이거나 gameobject 가 null 입니다.");
            return false;
        }
        _mountedScript = script;
        return true;
    }

    /// <summary>Clears the mounted panel if it is this one.</summary>
    public static void UnmountUI(IClickEventable? script)
    {
        if (script is not null && ReferenceEquals(_mountedScript, script))
        {
            _mountedScript = null;
        }
    }
}
