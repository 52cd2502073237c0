namespace Vantaro.Engine;

/// <summary>Something that shows one sprite: an interface image or a sprite renderer in the scene.</summary>
public interface ISpriteDisplay
{
    /// <summary>The sprite shown; null shows nothing.</summary>
    Sprite? Sprite { get; set; }

    /// <summary>Resizes the display to the sprite's own pixel size; a display without a size of its own ignores it.</summary>
    void SetNativeSize();
}
