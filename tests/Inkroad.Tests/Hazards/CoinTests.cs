/*
 * Checks coin pickups end to end: a tagged body slides into a coin, the coin's name is read as a
 * number, and the wallet changes in the store, on the label and in the file on disk. The tests get
 * their kit from Scene, which seeds the wallet before it loads the level, and then read the
 * results after stepping the game or switching the label. Moving sliders travel 10 units a second,
 * so the stepped time decides whether a touch has happened and whether the coin, removed 0.7 s
 * after a credited pickup, is still there to inspect.
 */
using System.Globalization;
using System.Numerics;
using Inkroad.Hazards;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes;
using Inkroad.Scenes.Tracks;
using Inkroad.Tests.Maps;
using static Inkroad.Scenes.SceneKit;

namespace Inkroad.Tests.Hazards;

/// <summary>Coins credit their name's value once, whoever of the car touches them and however often.</summary>
public class CoinTests
{
    /// <summary>The wallet label, one coin made as the tracks make them at (0, 1), and whatever the test sends at it.</summary>
    static MapsTestKit Scene(string coinName, Action<Scene> movers, int? wallet = 100)
    {
        var kit = new MapsTestKit(_ => { }, scene =>
        {
            var canvas = SceneKit.Canvas(scene);
            var label = SceneKit.Ui(scene, SceneNames.MoneyMap, canvas, At(Vector2.Zero).Sized(200, 50));
            label.AddComponent(new UiText());
            label.AddComponent(new Money_maps());
            var coin = TrackScene.Coin(scene, SceneKit.Obj(scene, "Coins"), new CoinSpot(new Vector2(0, 1), 1));
            // The name carries the value under test: "10" takes a wallet of 100 to 110.
            coin.Name = coinName;
            movers(scene);
        });
        // The wallet must be in the store before the level loads, because the label reads it then;
        // null leaves the key unset, as on a fresh install.
        if (wallet is int w) kit.Store.SetInt(Keys.Money, w);
        kit.Load(SceneNames.LevelScene);
        return kit;
    }

    /// <summary>
    /// Gives null once the coin has been removed, and throws if two objects share the name.
    /// </summary>
    static SceneObject? Coin(MapsTestKit kit, string name) => kit.Named(name).SingleOrDefault();
    static string Label(MapsTestKit kit) => kit.Find(SceneNames.MoneyMap).Require<UiText>().Text;

    /// <summary>The car body and both wheels, in a row, sliding right through the coin.</summary>
    static void Car(Scene scene, float bodyX = -3)
    {
        // At 10 units a second the three parts reach the coin's centre 0.3, 0.5 and 0.7 s after
        // the start, so each arrives in a step of its own.
        MapsTestKit.Slider(scene, "body", Tags.Player, new Vector2(bodyX, 1), new Vector2(10, 0));
        MapsTestKit.Slider(scene, "front", Tags.Wheel1, new Vector2(bodyX - 2, 1), new Vector2(10, 0));
        MapsTestKit.Slider(scene, "back", Tags.Wheel2, new Vector2(bodyX - 4, 1), new Vector2(10, 0));
    }

    [Theory]
    [InlineData("10", Tags.Wheel1, 110)]
    [InlineData("5", Tags.Player, 105)]
    [InlineData("-5", Tags.Wheel2, 95)]
    [InlineData("0", Tags.Player, 100)]
    [InlineData(" +7 ", Tags.Player, 107)]
    public void A_coin_adds_its_value_and_the_label_shows_the_new_total(string name, string toucher, int wallet)
    {
        // The part is at the coin's centre after 0.2 s, and the 0.4 s stepped below end before the
        // coin is removed, so its hidden state can still be read.
        using var kit = Scene(name, s => MapsTestKit.Slider(s, "car part", toucher, new Vector2(-2, 1), new Vector2(10, 0)));
        // Overwriting the text shows that the pickup itself rewrites the label, even for a coin
        // worth 0, where the total stays 100.
        kit.Find(SceneNames.MoneyMap).Require<UiText>().Text = "stale";
        kit.Game.StepSeconds(0.4f);
        Assert.Equal(wallet, kit.Store.GetInt(Keys.Money));
        Assert.Equal(Display.Plain(wallet), Label(kit));
        var coin = Coin(kit, name)!;
        Assert.False(coin.Require<CircleCollider2D>().Enabled);
        Assert.False(coin.Require<SpriteRenderer>().Enabled);
        Assert.False(coin.GetChild(0).Require<MeshRenderer>().Enabled);
        // The hidden coin stays in the scene for a while, so its particles and sound can play out.
        Assert.True(coin.GetChild(1).Require<ParticleSystem>().IsPlaying);
        Assert.Equal(1, coin.Require<AudioSource>().PlayCount);
        kit.AssertNothingStopped();
    }

    /// <summary>On the car body: in its own report of the coin, after the coin's, what the store and the file say.</summary>
    sealed class PickupWitness : Component
    {
        public readonly List<(int Store, int File)> Seen = new();
        protected internal override void TriggerBegin(Collider2D other) => Seen.Add((Store.GetInt(Keys.Money), FileMoney(Store.FilePath)));
    }

    /// <summary>The wallet as the file on disk holds it: only what was committed.</summary>
    static int FileMoney(string path) => CommittedStore.Read(path, c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM progress WHERE key = 'Money'";
        // SQLite hands integers back as long, hence the conversion; a missing row gives null,
        // which converts to 0.
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    });

    [Fact]
    public void A_credit_waits_on_no_disk_inside_the_step_and_is_in_the_file_when_its_frame_ends()
    {
        // Assigned while Scene loads the level, so it is set before the first step below.
        PickupWitness? witness = null;
        using var kit = Scene("10", s => witness = MapsTestKit.Slider(s, "body", Tags.Player, new Vector2(-2, 1), new Vector2(10, 0)).AddComponent(new PickupWitness()));
        for (int frame = 0; frame < 30; frame++)
        {
            kit.Game.Step();
            // Checked after each frame, so a credit that reached the file a frame late would fail
            // here, not just one that was lost.
            Assert.Equal(kit.Store.GetInt(Keys.Money), FileMoney(kit.Store.FilePath));
        }
        Assert.Equal(110, kit.Store.GetInt(Keys.Money));
        Assert.Equal(new[] { (110, 100) }, witness!.Seen);   // the step saw the credit at once; the file only after it
        // Pooled SQLite connections can keep the database file open after they are disposed;
        // clearing the pools closes them.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void Body_and_both_wheels_one_after_the_other_credit_once()
    {
        using var kit = Scene("25", s => Car(s));
        // Long enough for the last wheel to pass the coin; a credit for each part would give 175
        // instead of 125.
        kit.Game.StepSeconds(1.2f);
        Assert.Equal(125, kit.Store.GetInt(Keys.Money));
    }

    [Fact]
    public void Body_and_both_wheels_arriving_in_the_same_step_credit_once()
    {
        using var kit = Scene("25", s =>
        {
            // All three start at the same x, so they overlap the coin in the same step, before a
            // collider switched off by the first could keep the others out in a later one.
            foreach (var (name, tag) in new[] { ("body", Tags.Player), ("front", Tags.Wheel1), ("back", Tags.Wheel2) })
                MapsTestKit.Slider(s, name, tag, new Vector2(-1, 1), new Vector2(10, 0));
        });
        kit.Game.StepSeconds(0.5f);
        Assert.Equal(125, kit.Store.GetInt(Keys.Money));
        Assert.Equal(1, Coin(kit, "25")!.Require<AudioSource>().PlayCount);
    }

    [Fact]
    public void The_coin_is_removed_0_7_s_after_pickup()
    {
        // The body rests on the coin from the start, so the pickup time is known and the 0.7 s can
        // be bracketed: still there after 0.6 s, gone after 0.8 s.
        using var kit = Scene("1", s => MapsTestKit.Slider(s, "body", Tags.Player, new Vector2(0, 1), Vector2.Zero));
        Assert.NotNull(Coin(kit, "1"));   // picked up in the first frame
        kit.Game.StepSeconds(0.6f);
        Assert.NotNull(Coin(kit, "1"));
        kit.Game.StepSeconds(0.2f);
        Assert.Null(Coin(kit, "1"));
    }

    /// <summary>
    /// 40000 is a number but exceeds 32767, the largest signed 16-bit value; "5(copy)" starts with
    /// a digit but does not parse as a whole.
    /// </summary>
    [Theory]
    [InlineData("coin")]
    [InlineData("40000")]
    [InlineData("5(copy)")]
    public void A_coin_whose_name_is_no_16_bit_number_hides_but_credits_nothing_and_stays(string name)
    {
        using var kit = Scene(name, s => Car(s));
        // Well past the 0.7 s after which a credited coin would be gone.
        kit.Game.StepSeconds(2);
        Assert.Equal(100, kit.Store.GetInt(Keys.Money));
        var coin = Coin(kit, name);
        Assert.NotNull(coin);
        Assert.False(coin!.Require<SpriteRenderer>().Enabled);
        Assert.False(coin.Require<CircleCollider2D>().Enabled);
    }

    [Theory]
    [InlineData(SceneNames.LineName, "Untagged")]
    [InlineData("stone", Tags.Stone)]
    [InlineData("Meteor(copy)", "Untagged")]
    public void Anything_but_the_car_passes_through_a_coin(string name, string tag)
    {
        using var kit = Scene("10", s => MapsTestKit.Slider(s, name, tag, new Vector2(-2, 1), new Vector2(10, 0)));
        // By now the slider is at x = 8, far beyond the coin, so a sprite still showing means it
        // was passed and not picked up.
        kit.Game.StepSeconds(1);
        Assert.Equal(100, kit.Store.GetInt(Keys.Money));
        Assert.True(Coin(kit, "10")!.Require<SpriteRenderer>().Enabled);
    }

    [Fact]
    public void On_a_fresh_install_the_label_stores_and_shows_an_empty_wallet()
    {
        using var kit = Scene("1", _ => { }, wallet: null);
        // A missing key could also read as 0, so this shows that the label really wrote the value.
        Assert.True(kit.Store.HasKey(Keys.Money));
        Assert.Equal(0, kit.Store.GetInt(Keys.Money));
        Assert.Equal("0", Label(kit));
    }

    [Fact]
    public void Re_enabling_the_label_shows_what_the_store_holds_now()
    {
        using var kit = Scene("1", _ => { });
        var wallet = kit.Find(SceneNames.MoneyMap).Require<Money_maps>();
        wallet.Enabled = false;
        // The label is disabled during this write, so the new text can only come from enabling it
        // again.
        kit.Store.SetInt(Keys.Money, -42);   // a purchase writes the store directly
        wallet.Enabled = true;
        Assert.Equal("-42", Label(kit));
        // The call returns the 3 that was added, not the total, which goes from -42 to -39.
        Assert.Equal(3, wallet.Money_up(3));
        Assert.Equal("-39", Label(kit));
    }
}
