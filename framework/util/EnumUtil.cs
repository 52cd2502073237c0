using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>Uniformly random values of an enumeration, optionally avoiding given values.</summary>
public static class EnumUtil
{
    private const int MAX_DRAWS = 20;

    /// <summary>One of the declared values, each equally likely; the default value, with an error line, when there are none.</summary>
    public static T GetRandomValue<T>() where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        return values.Length == 0 ? NoValue<T>() : Draw(values);
    }

    /// <summary>A random value other than ignoreValue, within 20 draws; otherwise the default value, with an error line.</summary>
    public static T GetRandomValueWithIgnoreValue<T>(T ignoreValue) where T : struct, Enum =>
        DrawAvoiding<T>(v => !EqualityComparer<T>.Default.Equals(v, ignoreValue));

    /// <summary>A random value that is none of ignoreValues, within 20 draws; otherwise the default value, with an error line.</summary>
    public static T GetRandomValueWithIgnoreValues<T>(params T[]? ignoreValues) where T : struct, Enum =>
        DrawAvoiding<T>(v => ignoreValues is null || Array.IndexOf(ignoreValues, v) < 0);

    private static T DrawAvoiding<T>(Func<T, bool> accept) where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        if (values.Length == 0)
        {
            return NoValue<T>();
        }
        for (int i = 0; i < MAX_DRAWS; i++)
        {
            T value = Draw(values);
            if (accept(value))
            {
                return value;
            }
        }
        return NoValue<T>();
    }

    private static T Draw<T>(T[] values) => values[EngineRandom.Range(0, values.Length)];

    private static T NoValue<T>()
    {
        Log.Error("[EnumUtil.GetRandomValue] 해당 enum 은 값이 하나도 없습니다. enum: " + typeof(T).Name);
        return default!;
    }
}
