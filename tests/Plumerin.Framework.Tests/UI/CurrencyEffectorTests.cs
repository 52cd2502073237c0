using System.Numerics;
using Plumerin.UI;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

public sealed class CurrencyEffectorTests
{
    private static CurrencyScene Scene(int poolSize = 10, Action<CurrencyEffector>? configure = null)
    {
        var scene = new CurrencyScene(poolSize);
        configure?.Invoke(scene.Effector);
        scene.Effector.Init();
        scene.Host.RunFrame();
        return scene;
    }

    [Fact]
    public void ABurst_PopsAtTheSpreadPoint_ScattersWithinRange_ThenEveryIconLandsOnTheCounter()
    {
        using CurrencyScene scene = Scene();
        CurrencyEffector fx = scene.Effector;
        int arrivals = 0;
        fx.OnAbsorbParticle.AddListener(() => arrivals++);
        (float Min, float Max)? told = null;

        fx.Play(5, (min, max) => told = (min, max), null);

        CurrencyParticle[] used = [.. scene.Icons.Where(static i => i.IsUsed)];
        Assert.Equal(5, used.Length);
        Assert.All(used, icon =>
        {
            Assert.Equal(Vector2.Zero, icon.AnchoredPosition);
            Assert.Equal(new Vector3(0.7f), icon.LocalScale);
            Assert.Equal(1f, icon.Alpha);
        });

        scene.Host.RunSeconds(0.2f);
        Assert.Null(told);
        Assert.All(used, icon => Assert.InRange(icon.AnchoredPosition.Length(), 1f, 130.01f));

        Assert.True(scene.Host.RunUntil(() => told is not null, 30));
        Assert.InRange(told!.Value.Min, 0.3f, 0.7f);
        Assert.Equal(0.7f, told.Value.Max, 1e-4f); // the farthest icon flies longest
        Assert.True(told.Value.Min < told.Value.Max);

        scene.Host.RunSeconds(told.Value.Max + 0.05f);
        Assert.Equal(5, arrivals);
        Assert.Equal(0, fx.UsedCount);
        Assert.All(used, icon => Assert.Equal(CurrencyParticle.HiddenPosition, icon.AnchoredPosition));
    }

    [Fact]
    public void CountOfZero_DoesNothing_AndTellsNobody()
    {
        using CurrencyScene scene = Scene();
        bool told = false;

        scene.Effector.Play(0, (_, _) => told = true, null);
        scene.Effector.Play(-3, (_, _) => told = true, null);
        scene.Host.RunSeconds(2f);

        Assert.False(told);
        Assert.Equal(0, scene.Effector.UsedCount);
    }

    [Fact]
    public void FullPoolAtItsCap_ReportsZeroAtOnce()
    {
        using CurrencyScene scene = Scene(poolSize: 300);
        CurrencyEffector fx = scene.Effector;
        fx.Play(300, null, null);
        (float, float)? told = null;

        fx.Play(10, (min, max) => told = (min, max), null);

        Assert.Equal((0f, 0f), told);
        Assert.Equal(300, fx.PoolSize);
        Assert.Equal(300, fx.UsedCount);
    }

    [Fact]
    public void BurstLargerThanThePool_GrowsItByWholeStepsUpToTheCap()
    {
        using CurrencyScene scene = Scene(poolSize: 100);
        CurrencyEffector fx = scene.Effector;

        fx.Play(120, null, null);

        Assert.Equal(150, fx.PoolSize);
        Assert.Equal(120, fx.UsedCount);
        Assert.Equal(20, fx._particleList!.Skip(100).Count(static i => i!.IsUsed));

        fx.Play(500, null, null); // grows only to the cap; the rest is not shown
        Assert.Equal(300, fx.PoolSize);
        Assert.Equal(300, fx.UsedCount);
    }

    [Fact]
    public void SuccessiveBursts_TakeIconsInRotationThroughThePool()
    {
        using CurrencyScene scene = Scene();
        List<CurrencyParticle?> pool = scene.Effector._particleList!;

        scene.Effector.Play(3, null, null);
        int[] first = [.. Enumerable.Range(0, pool.Count).Where(i => pool[i]!.IsUsed)];
        scene.Effector.Play(3, null, null);
        int[] both = [.. Enumerable.Range(0, pool.Count).Where(i => pool[i]!.IsUsed)];

        Assert.Equal([1, 2, 3], first);
        Assert.Equal([1, 2, 3, 4, 5, 6], both);
    }

    [Fact]
    public void PoolShrunkBelowTheLastUsedIndex_StartsTheNextBurstAtTheFirstIcon()
    {
        using CurrencyScene scene = Scene();
        CurrencyEffector fx = scene.Effector;
        List<CurrencyParticle?> pool = fx._particleList!;
        fx.Play(8, null, null); // takes 1..8
        scene.Host.RunSeconds(2f);
        foreach (CurrencyParticle? icon in pool.Skip(5))
        {
            icon!.Node.Destroy();
        }
        scene.Host.RunFrame();
        fx._particleCount = 5;
        fx.Init(); // keeps the five left, the last used index (8) is now past the end

        fx.Play(1, null, null);

        Assert.Equal(5, fx.PoolSize);
        Assert.Equal([0], Enumerable.Range(0, pool.Count).Where(i => pool[i]!.IsUsed));
    }

    [Fact]
    public void HideAllParticle_DuringABurst_EndsItWithoutArrivals_AndTellsTheCallerNothingLands()
    {
        using CurrencyScene scene = Scene();
        int arrivals = 0;
        scene.Effector.OnAbsorbParticle.AddListener(() => arrivals++);
        (float, float)? told = null;
        scene.Effector.Play(4, (min, max) => told = (min, max), null);
        scene.Host.RunSeconds(0.1f);

        scene.Effector.HideAllParticle();
        scene.Host.RunSeconds(2f);

        Assert.Equal(0, arrivals);
        Assert.Equal((0f, 0f), told);
        Assert.Equal(0, scene.Effector.UsedCount);
    }

    [Fact]
    public void SingleIcon_FliesTheLongestFlightTime()
    {
        using CurrencyScene scene = Scene();
        (float, float)? told = null;

        scene.Effector.Play(1, (min, max) => told = (min, max), null);
        scene.Host.RunSeconds(0.5f);

        Assert.Equal((0.7f, 0.7f), told);
    }

    [Fact]
    public void MissingPoolEntry_IsReportedByHideAllParticle()
    {
        using CurrencyScene scene = Scene(poolSize: 4);
        scene.Effector._particleList![2]!.Node.Destroy();
        scene.Host.RunFrame();
        using var log = new LogCapture();

        scene.Effector.HideAllParticle();
        scene.Effector.Play(4, null, null);

        Assert.True(log.Contains(LogKind.Warning, "[CurrencyEffector - HideAllParticle] Fx's ParticleList[2] is null !"));
        Assert.Equal(4, scene.Effector.UsedCount); // the missing entry is skipped, the pool grows
    }

    [Fact]
    public void SpreadPoint_FollowsAWorldPositionOfTheInterface()
    {
        using CurrencyScene scene = Scene();

        scene.Effector.SetSpreadPoint_FromUI(new Vector3(740f, 410f, 5f));
        scene.Effector.Play(1, null, null);

        CurrencyParticle icon = Assert.Single(scene.Icons, static i => i.IsUsed);
        Assert.Equal(new Vector2(100f, 50f), icon.AnchoredPosition);
        Assert.Equal(0f, scene.Effector._spread_CenterPoint!.AnchoredPosition3D.Z);
    }

    [Fact]
    public void SwitchedOffEffect_FreesItsIcons_AndAnswersANewBurstAtOnce()
    {
        using CurrencyScene scene = Scene();
        (float, float)? told = null;
        scene.Effector.Play(3, null, null);

        scene.Effector.Node.SetActive(false);
        scene.Effector.Play(2, (min, max) => told = (min, max), null);

        Assert.Equal((0f, 0f), told);
        Assert.Equal(0, scene.Effector.UsedCount);
    }

    [Fact]
    public void EffectWithoutTemplateOrPoints_AnswersABurstAtOnceWithoutIcons()
    {
        using CurrencyScene scene = Scene(configure: static e =>
        {
            e._particleOrigin = null;
            e._particleList = null;
            e._spread_CenterPoint = null;
            e._absorb_CenterPoint = null;
            e._spread_MoveCurve = null;
        });
        (float, float)? told = null;

        scene.Effector.Play(5, (min, max) => told = (min, max), null);
        scene.Effector.SetAbsorbPoint_FromUI(Vector3.One);
        scene.Effector.HideAllParticle();

        Assert.Equal((0f, 0f), told);
        Assert.Equal(0, scene.Effector.PoolSize);
    }
}
