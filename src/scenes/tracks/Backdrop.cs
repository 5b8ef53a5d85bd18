using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Scenes.Art;
using Inkroad.View;

namespace Inkroad.Scenes.Tracks;

/// <summary>What both scenes share behind the drive: the five background layers, the map dressing and the music.</summary>
public static class Backdrop
{
    /// <summary>Every layer is drawn this much larger than its picture, so the sky still fills the view on the highest ground.</summary>
    public const float LayerScale = 1.6f;
    static readonly float[] LayerY = { 6, 5.2f, 4.2f, 3.2f, 2.4f };

    /// <summary>
    /// "Layer_0" to "Layer_4". Layer 0 is one picture; layers 1 to 4 are strips of three tiles (the layer and
    /// its children 0 and 1 to its left and right) one picture width apart, so the parallax can leap a tile.
    /// </summary>
    public static SceneObject[] Layers(Scene scene, MapTheme theme)
    {
        var layers = new SceneObject[BackgroundControl_0.LayerCount];
        for (int k = 0; k < layers.Length; k++)
        {
            var picture = GameArt.Background(theme, k);
            var layer = SceneKit.Obj(scene, SceneNames.LayerPrefix + k, position: new Vector3(0, LayerY[k], 0));
            layer.LocalScale = k == 0 ? SkyScale(theme) : new Vector3(LayerScale, LayerScale, 1);
            layer.AddComponent(Picture(picture, k));
            if (k > 0)
                foreach (float side in new[] { -1f, 1f })
                {
                    var tile = SceneKit.Obj(scene, side < 0 ? "Tile_left" : "Tile_right", layer, new Vector3(side * picture.Size.X, 0, 0));
                    tile.AddComponent(Picture(picture, k));
                }
            layers[k] = layer;
        }
        return layers;
    }

    /// <summary>
    /// The parallax leaps every layer by layer 0's drawn width, so the sky is drawn exactly as wide as a
    /// strip tile; it is drawn taller than it is wide so that it fills the view on high and low ground.
    /// </summary>
    static Vector3 SkyScale(MapTheme theme)
    {
        float tile = GameArt.Background(theme, 1).Size.X * LayerScale;
        return new Vector3(tile / GameArt.Background(theme, 0).Size.X, SkyHeightScale, 1);
    }

    const float SkyHeightScale = 2.6f;

    /// <summary>How far each layer follows the camera: the sky stays on screen, nearer layers scroll faster.</summary>
    public static float[] ParallaxFactors() => new[] { 1f, 0.85f, 0.7f, 0.5f, 0.3f, 0, 0 };

    /// <summary>How far each layer follows the camera up and down: the sky wholly, the far mountains nearly, the near hills least.</summary>
    public static float[] VerticalShares() => new[] { 1f, 0.92f, 0.85f, 0.75f, 0.65f };

    /// <summary>The layers as the camera follow takes them: seven entries, the five layers first.</summary>
    public static SceneObject?[] ParallaxLayers(Scene scene) =>
        Enumerable.Range(0, 7).Select(n => n < GameArt.LayerCount ? scene.Find(SceneNames.LayerPrefix + n) : null).ToArray();

    static SpriteRenderer Picture(Sprite sprite, int layer) => new() { sprite = sprite, background = true, sortingOrder = -100 + layer };

    /// <summary>The map dressing on the camera, with every map's definition, pictures and ground profile.</summary>
    public static BackgroundControl_0 MapDressing(SceneObject camera, MapList maps, params SceneObject[] grounds)
    {
        var control = new BackgroundControl_0
        {
            Maps = maps,
            Layer_Sprites = Enumerable.Range(0, maps.Count * GameArt.LayerCount)
                .Select(i => (Sprite?)GameArt.Background(maps[i / GameArt.LayerCount].Theme, i % GameArt.LayerCount)).ToArray(),
            Select_ground = maps.Select(m => (GroundProfile?)GameArt.Ground(m.Theme.Ground)).ToArray(),
            Ground = new SceneObject?[Math.Max(maps.Count, grounds.Length)],
        };
        for (int i = 0; i < grounds.Length; i++) control.Ground[i] = grounds[i];
        return camera.AddComponent(control);
    }

    /// <summary>"Cameras": the looping background music, which the settings switch on and off.</summary>
    public static SceneObject Music(Scene scene, Tune tune)
    {
        var cameras = SceneKit.Obj(scene, SceneNames.Cameras);
        cameras.AddComponent(new AudioSource { clip = GameSounds.Tune(tune), loop = true, playOnAwake = true });
        return cameras;
    }
}
