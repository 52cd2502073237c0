namespace Vantaro.App;

/// <summary>Entry point of Vantaro Ride.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Vantaro Ride: the desktop host is not built yet.");
        return 1;
    }
}
