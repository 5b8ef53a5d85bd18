using System.Globalization;
using Inkroad.Garage;
using Inkroad.Platform;
using Inkroad.Scenes.Cars;

namespace Inkroad.Tests.Garage;

/// <summary>The real garage's characteristic bars, car by car, against the one function that computes them from the tuning.</summary>
public sealed class StatBarTests : IDisposable
{
    // The roster is turned as a player turns it: with the garage open, whose wing the choice tints.
    readonly OpenGarage garage = new();
    HeadlessGame Game => garage.Game;

    public void Dispose() => garage.Dispose();

    public static TheoryData<int> Cars => new(Enumerable.Range(0, CarRoster.All.Count));

    static float Fill(SceneObject? bar, int child) => bar!.GetChild(child).Require<UiImage>().FillAmount;

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_car_shows_the_bars_its_tuning_gives(int car)
    {
        var roster = Game.Scene.AllObjects().Single(o => o.GetComponent<Apgrade>() != null);
        var upgrades = roster.Require<Apgrade>();
        roster.Require<Carousel>().CentreOnEntry(roster.Children.Single(e => e.Name == car.ToString(CultureInfo.InvariantCulture)));

        var expected = CarCharacteristics.Of(car);
        var shown = new (string Bar, float Base, float Upgraded, float Characteristic, float FullScale)[]
        {
            ("mass", Fill(upgrades.mass, 1), Fill(upgrades.mass, 1), expected.Massa, 50),
            ("power", Fill(upgrades.power, 1), Fill(upgrades.power, 0), expected.Power, 600),
            ("speed", Fill(upgrades.speed, 1), Fill(upgrades.speed, 0), expected.Speed, 5000),
            ("resor", Fill(upgrades.resor, 1), Fill(upgrades.resor, 0), expected.Resor, 20),
            ("while", Fill(upgrades.while_, 1), Fill(upgrades.while_, 0), expected.While, 100),
        };
        foreach (var (bar, fill, upgraded, characteristic, fullScale) in shown)
        {
            Assert.True(characteristic / fullScale == fill, $"car {car} ({CarRoster.All[car].Name}) {bar}: shows {fill * fullScale}, its tuning gives {characteristic}");
            // No upgrade bought yet: the upgraded fill lies exactly under the base fill.
            Assert.Equal(fill, upgraded);
            // Every bar shows, and none starts full, so the first upgrades are seen to lengthen it.
            Assert.InRange(fill, 0.2f, 0.95f);
        }
    }
}
