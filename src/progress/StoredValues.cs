using System.Globalization;
using Inkroad.Platform;

namespace Inkroad.Progress;

/// <summary>
/// Puts stored values back in their ranges before a scene reads them: a chosen car, rider, map or
/// switch outside its range (an edited or damaged file) falls back to its default, and a negative
/// wallet, price or level to zero, each repaired in the store with one log line. No scene is ever
/// left without a car, a rider or a map.
/// </summary>
public static class StoredValues
{
    const int CarCount = Counts.CarCount, SkinCount = Counts.SkinCount;

    static (string Key, int Count, int Default)[] Indices(int mapCount) => new[]
    {
        (Keys.Car, CarCount, 0), (Keys.Scin, SkinCount, 0), (Keys.Map, mapCount, 0), (Keys.Music, 2, 1), (Keys.Sound, 2, 1),
    };

    /// <summary>Texts that name a roster or skin entry; empty means none is shown as chosen.</summary>
    static readonly (string Key, int Count)[] Names = { (Keys.Active, CarCount), (Keys.ActiveSkin, SkinCount) };

    static readonly string[] PerCar =
    {
        Keys.CountMotor, Keys.CountKpp, Keys.CountPidviska, Keys.CountWheel,
        Keys.PriceMotor, Keys.PriceKpp, Keys.PricePidviska, Keys.PriceWheel,
    };

    /// <summary>Repairs the store of a game with <paramref name="mapCount"/> maps.</summary>
    public static void Repair(ProgressStore store, int mapCount)
    {
        foreach (var (key, count, fallback) in Indices(mapCount))
        {
            if (!store.HasKey(key)) continue;
            int v = store.GetInt(key);
            if (v < 0 || v >= count || store.GetString(key) != "") Fix(key, v.ToString(CultureInfo.InvariantCulture), () => store.SetInt(key, fallback), fallback.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var (key, count) in Names)
        {
            if (!store.HasKey(key)) continue;
            var text = store.GetString(key);
            if (text == "" || IsIndex(text, count)) continue;
            Fix(key, $"\"{text}\"", () => store.SetString(key, ""), "none");
        }
        if (store.GetInt(Keys.Money) < 0) Fix(Keys.Money, store.GetInt(Keys.Money).ToString(CultureInfo.InvariantCulture), () => store.SetInt(Keys.Money, 0), "0");
        for (int car = 0; car < CarCount; car++)
            foreach (var prefix in PerCar)
            {
                var key = Keys.Compose(prefix, car);
                int v = store.GetInt(key);
                if (v < 0) Fix(key, v.ToString(CultureInfo.InvariantCulture), () => store.SetInt(key, 0), "0");
            }
    }

    /// <summary>The decimal text of an index below count, written as the game writes it (no sign, no leading zeros).</summary>
    static bool IsIndex(string text, int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < count && i.ToString(CultureInfo.InvariantCulture) == text;

    static void Fix(string key, string was, Action write, string now)
    {
        write();
        Log.Warn($"the stored \"{key}\" = {was} is out of its range; it was reset to {now}");
    }
}
