namespace Vantaro.Engine;

/// <summary>
/// What the scenes of one runtime hold for the passes of its frame: one index per kind of component
/// that is drawn, lit, hit by the pointer, posed or heard, holding the enabled ones on active nodes. The
/// component registry keeps it current as components are enabled and disabled; the renderer draws
/// from it, and a headless test reads it to see what would be drawn. To add a kind, add an index
/// property and list it in the constructor.
/// </summary>
public sealed class SceneWorld
{
    private readonly IComponentIndex[] _indexes;
    // Which indexes take a component type, one bit per index; worked out once per type.
    private readonly Dictionary<Type, int> _indexesByType = [];

    internal SceneWorld()
    {
        _indexes = [Cameras, MeshRenderers, SpriteRenderers, Lights, Atmospheres, ParticleEffects, Canvases, PointerDispatchers, Poses,
            AudioSources, AudioListeners, LayoutGroups];
    }

    /// <summary>Cameras in enabling order; the first main one draws the scene.</summary>
    public ComponentIndex<Camera> Cameras { get; } = new();

    /// <summary>The enabled mesh renderers on active nodes.</summary>
    public ComponentIndex<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>The enabled sprite renderers on active nodes.</summary>
    public ComponentIndex<SpriteRenderer> SpriteRenderers { get; } = new();

    /// <summary>Directional lights; the first one lights the scene.</summary>
    public ComponentIndex<DirectionalLight> Lights { get; } = new();

    /// <summary>Atmospheres; the first one sets ambient light and fog.</summary>
    public ComponentIndex<Atmosphere> Atmospheres { get; } = new();

    /// <summary>The enabled particle effects on active nodes.</summary>
    public ComponentIndex<ParticleEffect> ParticleEffects { get; } = new();

    /// <summary>Canvases in drawing order: by sort order, then enabling order.</summary>
    public ComponentIndex<Canvas> Canvases { get; } = new(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));

    /// <summary>Pointer event dispatchers; the one enabled last handles the pointer.</summary>
    public ComponentIndex<PointerEventDispatcher> PointerDispatchers { get; } = new();

    /// <summary>Sources the audio step moves on and mixes, in enabling order.</summary>
    public ComponentIndex<AudioSource> AudioSources { get; } = new();

    /// <summary>Listeners; the first one is heard from.</summary>
    public ComponentIndex<AudioListener> AudioListeners { get; } = new();

    /// <summary>The enabled row layouts on active nodes; canvases walk their subtrees for them only while there are any.</summary>
    internal ComponentIndex<HorizontalLayoutGroup> LayoutGroups { get; } = new();

    /// <summary>Animation, spring bones and rigs, run once a frame as one step.</summary>
    internal PosePass Poses { get; } = new();

    /// <summary>The first enabled camera marked main, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                Camera camera = Cameras[i];
                if (camera.IsMain && camera.IsAlive())
                {
                    return camera;
                }
            }
            return null;
        }
    }

    /// <summary>Works out once which indexes a new component belongs to while it is enabled.</summary>
    internal int IndexesOf(Type componentType)
    {
        if (!_indexesByType.TryGetValue(componentType, out int mask))
        {
            for (int i = 0; i < _indexes.Length; i++)
            {
                if (_indexes[i].Accepts(componentType))
                {
                    mask |= 1 << i;
                }
            }
            _indexesByType[componentType] = mask;
        }
        return mask;
    }

    internal void Join(Component component)
    {
        for (int mask = IndexesOf(component.GetType()), i = 0; mask != 0; mask >>= 1, i++)
        {
            if ((mask & 1) != 0)
            {
                _indexes[i].Add(component);
            }
        }
    }

    internal void Leave(Component component)
    {
        for (int mask = IndexesOf(component.GetType()), i = 0; mask != 0; mask >>= 1, i++)
        {
            if ((mask & 1) != 0)
            {
                _indexes[i].Remove(component);
            }
        }
    }
}
