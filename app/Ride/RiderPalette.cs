using Vantaro.Engine;

namespace Vantaro.App.Ride;

/// <summary>The rider's materials: a teal scooter with pink grips and a rider in an orange jacket, navy trousers and a yellow helmet with a white stripe.</summary>
internal sealed class RiderPalette
{
    public Material Deck { get; } = new(new Color(0.1f, 0.66f, 0.7f), "Deck");

    public Material GripTape { get; } = new(new Color(0.16f, 0.17f, 0.2f), "GripTape");

    public Material Tyre { get; } = new(new Color(0.1f, 0.1f, 0.12f), "Tyre");

    public Material Hub { get; } = new(new Color(1f, 0.82f, 0.22f), "Hub");

    public Material Metal { get; } = new(new Color(0.78f, 0.8f, 0.85f), "Metal");

    public Material Grip { get; } = new(new Color(0.96f, 0.3f, 0.58f), "Grip");

    public Material Skin { get; } = new(new Color(0.97f, 0.78f, 0.64f), "Skin");

    public Material Jacket { get; } = new(new Color(0.98f, 0.46f, 0.16f), "Jacket");

    public Material Trousers { get; } = new(new Color(0.18f, 0.24f, 0.5f), "Trousers");

    public Material Shoe { get; } = new(new Color(0.96f, 0.96f, 0.96f), "Shoe");

    public Material Glove { get; } = new(new Color(0.22f, 0.22f, 0.26f), "Glove");

    public Material Helmet { get; } = new(new Color(1f, 0.84f, 0.16f), "Helmet");

    public Material HelmetStripe { get; } = new(new Color(0.97f, 0.97f, 0.97f), "HelmetStripe");

    public Material Backpack { get; } = new(new Color(0.2f, 0.62f, 0.42f), "Backpack");

    public Material Scarf { get; } = new(new Color(0.93f, 0.22f, 0.55f), "Scarf");

    public Material AntennaRod { get; } = new(new Color(0.25f, 0.25f, 0.3f), "AntennaRod");

    public Material AntennaBall { get; } = new(new Color(0.95f, 0.2f, 0.25f), "AntennaBall");
}
