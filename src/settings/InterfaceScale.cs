using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Settings;

/// <summary>
/// How large the interface is drawn, as the player chose it in percent, kept in the store and handed to the
/// runtime (every screen is laid out to fit the canvas of the largest, <see cref="UiSystem.Smallest"/>).
/// </summary>
public static class InterfaceScale
{
    /// <summary>The sizes the settings button steps through, round again.</summary>
    public static readonly int[] Choices = { 75, 90, 100, 125, 150 };
    const int Smallest = 75, Largest = 150, AsDesigned = 100;

    /// <summary>The stored percent; a value out of range reads as the nearest one offered, none as 100.</summary>
    public static int Stored(ProgressStore store) =>
        store.HasKey(Keys.UiScale) ? Math.Clamp(store.GetInt(Keys.UiScale), Smallest, Largest) : AsDesigned;

    public static void Apply(Runtime runtime) => runtime.UiScale = Stored(runtime.Store) / 100f;

    /// <summary>The next larger size offered (after the largest, the smallest), kept and applied at once.</summary>
    public static void Next(Runtime runtime)
    {
        int now = Stored(runtime.Store);
        int next = Choices.FirstOrDefault(c => c > now, Choices[0]);
        runtime.Store.SetInt(Keys.UiScale, next);
        Apply(runtime);
    }
}
