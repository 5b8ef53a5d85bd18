using System.Numerics;
using Inkroad.Platform;

namespace Inkroad.Tests.Presentation;

/// <summary>
/// A picture that can be made again lets its pixels go once the window holds it as a texture; a later
/// window (a new session, a new texture cache) must draw it exactly as one that kept them.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class LetGoPictureTests : IDisposable
{
    readonly TempStore store = new();
    public void Dispose() => store.Dispose();

    static PixelImage Checks()
    {
        var img = new PixelImage(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                img.SetPixel(x, y, (x / 8 + y / 8) % 2 == 0 ? Color.FromBytes(230, 60, 40) : Color.FromBytes(40, 90, 220, 180));
        return img;
    }

    static Action<Scene> Showing(PixelImage picture) => scene =>
    {
        scene.Add(new SceneObject("Main Camera", "MainCamera")).AddComponent(new Camera2D { WorldWidth = 20, background = Color.FromBytes(250, 250, 250) });
        scene.Add(new SceneObject("Checks") { Position = new Vector3(-2, 1, 0), Rotation = 0.2f, LocalScale = new Vector3(3, 2, 1) })
            .AddComponent(new SpriteRenderer { sprite = new Sprite("checks", picture, 16) });
    };

    PixelImage Frame(PixelImage picture)
    {
        using var runtime = new Runtime(new SceneBuilder[] { s => Showing(picture)(s) }, new ProgressStore(store.Path), new GameRandom(3));
        runtime.StartScene(0);
        return WindowHost.RunFrames(runtime, 2);
    }

    [WindowFact]
    public void A_picture_that_let_its_pixels_go_draws_as_one_that_kept_them_in_a_later_window()
    {
        var painted = Checks();
        int remade = 0;
        var lazy = new PixelImage(32, 32, () => { remade++; return Checks().Pixels; });

        var kept = Frame(painted);
        var first = Frame(lazy);
        Assert.False(lazy.Held);        // uploaded, then let go
        var second = Frame(lazy);       // a new window uploads it again, from pixels made again
        Assert.Equal(2, remade);
        Assert.True(painted.Held);      // a picture that cannot be made again is kept
        Assert.True(kept.Pixels.AsSpan().SequenceEqual(first.Pixels), "first window");
        Assert.True(kept.Pixels.AsSpan().SequenceEqual(second.Pixels), "later window");
    }
}
