using System.Globalization;
using System.Text.RegularExpressions;
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Cars;
using Inkroad.Tests.Desktop;

namespace Inkroad.Tests.Languages;

/// <summary>
/// Every text the screens show comes through the catalogue: in the pseudo-language every letter of a
/// catalogue text is accented, so a label that still shows a plain letter was written past it.
/// </summary>
public sealed class ShownTextTests
{
    /// <summary>Each screen, reached from a fresh start as a player would reach it.</summary>
    static readonly (string name, int scene, Action<DesktopRig> reach)[] Screens =
    {
        ("main menu", SceneNames.GarageScene, _ => { }),
        ("settings drawer", SceneNames.GarageScene, r => r.Click("Settings")),
        ("settings", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); }),
        ("controls", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Controls"); }),
        ("language page", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Language_settings"); }),
        ("accessibility", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Accessibility"); }),
        ("assists", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Assists"); }),
        ("online settings", SceneNames.GarageScene, r => { r.Click("Settings"); r.Click("More_settings"); r.Click("Online_settings"); }),
        ("quit question", SceneNames.GarageScene, r => r.Click("Quit")),
        ("garage", SceneNames.GarageScene, r => r.Click("Garage_button")),
        ("riders", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Riders_tab"); }),
        ("maps", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Maps_tab"); }),
        ("my tracks", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Maps_tab"); r.Click("My_tracks_tab"); }),
        ("replays", SceneNames.GarageScene, r => { r.Click("Garage_button"); r.Click("Replays_tab"); }),
        ("statistics", SceneNames.GarageScene, r => r.Click("Stats_button")),
        ("achievements", SceneNames.GarageScene, r => r.Click("Achievements_button")),
        ("daily challenge", SceneNames.GarageScene, r => r.Click("Daily_button")),
        ("run", SceneNames.LevelScene, _ => { }),
        ("pause", SceneNames.LevelScene, r => r.Tap(Key.P)),
        ("leave question", SceneNames.LevelScene, r => r.Click("Exit_button")),
        ("results", SceneNames.LevelScene, r => { r.Click("Exit_button"); r.Click("Leave"); }),
        ("editor", SceneNames.EditorScene, _ => { }),
    };

    public static TheoryData<string> ScreenNames => new(Screens.Select(s => s.name));

    /// <summary>Data the screens show as it is: names of cars and riders, the languages' own names, the version, the frame cap.</summary>
    static readonly string[] Data =
    [
        .. Language.ShippedAndPseudo.Select(l => l.Name),
        .. CarRoster.All.Select(c => c.Name), .. NewBehaviourScript.SkinNames, GameVersion.Banner,
        "VSYNC", "FPS", "Start",
        // Day and month names come with the language's culture (the pseudo-language's is English).
        .. DateNames(),
    ];

    static IEnumerable<string> DateNames()
    {
        var names = CultureInfo.GetCultureInfo("en-US").DateTimeFormat;
        return names.DayNames.Concat(names.MonthNames).Where(n => n.Length > 0).SelectMany(n => new[] { n, n.ToUpperInvariant() });
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_text_on_the_screen_comes_through_the_catalogue(string screen)
    {
        var (_, scene, reach) = Screens.Single(s => s.name == screen);
        using var language = Tr.Use(Language.Pseudo);
        using var rig = new DesktopRig(scene);
        rig.Game.Step(3);
        reach(rig);
        rig.Game.Step(30);
        var plain = rig.Scene.AllObjects().Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<UiText>())
            .Where(t => !Pseudo.Marked(WithoutData(t.text)))
            .Select(t => $"{t.Owner.Name}: \"{t.text}\"").ToList();
        Assert.True(plain.Count == 0, $"{screen} shows text that did not come through the catalogue:\n" + string.Join("\n", plain));
    }

    static string WithoutData(string shown)
    {
        foreach (var d in Data) shown = shown.Replace(d, "", StringComparison.Ordinal);
        // Single letters of key names ("R", "P", "D") and the gamepad's buttons ("A", "LB") are keys, not words.
        return Regex.Replace(shown, @"\b[A-Z][A-Z0-9]?\b", "");
    }
}
