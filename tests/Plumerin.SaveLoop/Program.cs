using System.Globalization;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.SaveLoop;

/// <summary>
/// Saves the user data in the folder given as its argument again and again, with a different record
/// each time, until the process is killed; writes the number of each finished save to standard output.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Plumerin.SaveLoop DATA_FOLDER");
            return 2;
        }
        using var runtime = new EngineRuntime(new EngineOptions { PersistentDataPath = args[0], ResourcesPath = AppContext.BaseDirectory });
        User.Init();
        for (int save = 1; ; save++)
        {
            User.Coin = save;
            User.NickName = new string('n', save % 500);
            User.SetSkinFound(save % 400);
            User.BigCoin = save;
            User.Save();
            Console.Out.WriteLine(save.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
