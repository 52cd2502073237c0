using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Bench.Framework;

/// <summary>
/// <see cref="User.Save"/> of a full record: every skin list grown to 200 entries and set, every
/// banner counted, a long nickname and a 60-digit big-coin balance. Each save writes both files
/// atomically (temporary file, flush to disk, rename) into the host's data folder.
/// </summary>
[MemoryDiagnoser]
public class UserSaveBenchmark
{
    private HeadlessHost _host = null!;
    private int _coin;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        User.Init();
        for (int id = 0; id < 200; id++)
        {
            User.SetSkinFound(id);
            User.SetSkinUnlocked(id);
            User.IncreaseSkinCnt(id, id);
        }
        for (int banner = 0; banner <= User.UserData.BANNER_ID_MAX; banner++)
        {
            User.IncreaseBannerCount(banner);
        }
        User.NickName = new string('라', 40);
        User.BigCoin = BigInteger.Pow(10, 60) - 1;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Save()
    {
        User.Coin = ++_coin;
        User.Save();
    }
}
