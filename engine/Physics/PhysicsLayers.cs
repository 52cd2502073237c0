namespace Vantaro.Engine;

/// <summary>
/// Named physics layers (0..31) and layer masks (bit L for layer L). The names belong to the running
/// engine: a name one runtime defines is not seen by another, and code with no runtime reads the
/// built-in names.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Layer of nodes nobody assigned.</summary>
    public const int DEFAULT = 0;
    /// <summary>Layer of the interface's nodes.</summary>
    public const int UI = 5;
    /// <summary>Layer of the ground that riders stand and land on.</summary>
    public const int GROUND = 8;
    /// <summary>Layer of the player's visible nodes.</summary>
    public const int PLAYER = 9;
    /// <summary>Layer of the player's physics body.</summary>
    public const int PLAYER_PHYSICS = 10;

    /// <summary>Number of layer indices; a mask has one bit per layer.</summary>
    public const int COUNT = 32;

    private static readonly string[] BuiltIn = BuiltInNames();

    // Reading never makes the runtime's table: a runtime that defined nothing reads the built-in names.
    private static string[] Names =>
        Runtime.CurrentOrNull is { } runtime && runtime.Services.TryGet(out LayerNames? names) ? names.Names : BuiltIn;

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer; empty for a layer without a name or an index outside 0..31.</summary>
    public static string LayerToName(int layer) => IsValid(layer) ? Names[layer] : string.Empty;

    /// <summary>Gives a free layer index a name in this thread's runtime.</summary>
    public static void Define(int layer, string name)
    {
        if (!IsValid(layer))
        {
            Log.Error($"[PhysicsLayers.Define] Layer {layer} is outside 0..{COUNT - 1}.");
            return;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error($"[PhysicsLayers.Define] Layer {layer} needs a name.");
            return;
        }
        if (Names[layer] == name)
        {
            return;
        }
        if (Names[layer].Length > 0)
        {
            Log.Error($"[PhysicsLayers.Define] Layer {layer} is already named \"{Names[layer]}\".");
            return;
        }
        int existing = NameToLayer(name);
        if (existing >= 0)
        {
            Log.Error($"[PhysicsLayers.Define] The name \"{name}\" already belongs to layer {existing}.");
            return;
        }
        Runtime.Current.Services.Get<LayerNames>().Names[layer] = name;
    }

    /// <summary>The mask admitting the named layers; names that no layer has add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            mask |= MaskOf(NameToLayer(name));
        }
        return mask;
    }

    /// <summary>The mask admitting one layer; 0 for an index outside 0..31.</summary>
    public static int MaskOf(int layer) => IsValid(layer) ? 1 << layer : 0;

    /// <summary>True when the layer's bit is set in the mask.</summary>
    public static bool Contains(int layerMask, int layer) => (layerMask & MaskOf(layer)) != 0;

    private static bool IsValid(int layer) => (uint)layer < COUNT;

    internal static string[] BuiltInNames()
    {
        var names = new string[COUNT];
        for (int layer = 0; layer < COUNT; layer++)
        {
            names[layer] = BuiltInName(layer);
        }
        return names;
    }

    private static string BuiltInName(int layer) => layer switch
    {
        DEFAULT => "Default",
        UI => "UI",
        GROUND => "Ground",
        PLAYER => "Player",
        PLAYER_PHYSICS => "PlayerPhysics",
        _ => string.Empty,
    };
}
