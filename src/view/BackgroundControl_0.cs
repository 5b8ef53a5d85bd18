using System.Numerics;
using Inkroad.Maps;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.View;

/// <summary>
/// Dresses the scene for the chosen map: background pictures, gravity, and which ground shows (level)
/// or how the menu ground looks (garage). Runs before the hazard spawners, which read the map it loads.
/// The map's rules (its gravity, its hazards) come from its definition in <see cref="Maps"/>.
/// </summary>
[RunOrder(-100)]
public sealed class BackgroundControl_0 : Component
{
    public const int LayerCount = 5;
    const float GarageGravity = -9.8f;

    /// <summary>The game's maps; <see cref="backgroundNum"/> indexes it.</summary>
    public IReadOnlyList<MapDefinition> Maps = MapList.BuiltIn;

    public int backgroundNum;
    /// <summary>Five pictures per map: layer k of map m is entry m × 5 + k.</summary>
    public Sprite?[] Layer_Sprites = Array.Empty<Sprite?>();
    readonly SceneObject?[] Layer_Object = new SceneObject?[LayerCount];
    public GroundProfile?[] Select_ground = new GroundProfile?[MapList.BuiltIn.Count];
    /// <summary>Level: the ground of each map. Garage: entries 0 and 1 are the two menu ground pieces.</summary>
    public SceneObject?[] Ground = new SceneObject?[MapList.BuiltIn.Count];

    /// <summary>The definition of the map in force, for the components that follow its rules.</summary>
    public MapDefinition Map => Entry(Maps, backgroundNum, "map");

    protected override void FirstRun() => MapSetup();

    /// <summary>Applies the map stored under "Map"; the garage calls it again when a map is chosen.</summary>
    public void MapSetup()
    {
        backgroundNum = Store.GetInt(Keys.Map);
        if (Runtime.SceneIndex != SceneNames.GarageScene)
        {
            Runtime.SetGravity(new Vector2(0, Map.Gravity));
            for (int m = 0; m < Maps.Count; m++) Entry(Ground, m, "Ground").SetActive(false);
            Entry(Ground, backgroundNum, "Ground").SetActive(true);
        }
        else
        {
            var profile = Entry(Select_ground, backgroundNum, "Select_ground");
            Entry(Ground, 0, "Ground").Require<SplineGround>().Profile = profile;
            Entry(Ground, 1, "Ground").Require<SplineGround>().Profile = profile;
            Runtime.SetGravity(new Vector2(0, GarageGravity));
        }
        for (int k = 0; k < LayerCount; k++) Layer_Object[k] = FindRequired(SceneNames.LayerPrefix + k);
        ChangeSprite();
    }

    void ChangeSprite()
    {
        int b = backgroundNum * LayerCount;
        Layer_Object[0]!.Require<SpriteRenderer>().sprite = Entry(Layer_Sprites, b, "Layer_Sprites");
        for (int k = 1; k < LayerCount; k++)
        {
            var p = Entry(Layer_Sprites, b + k, "Layer_Sprites");
            var layer = Layer_Object[k]!;
            layer.Require<SpriteRenderer>().sprite = p;
            layer.GetChild(0).Require<SpriteRenderer>().sprite = p;
            layer.GetChild(1).Require<SpriteRenderer>().sprite = p;
        }
    }

    /// <summary>A map index without data is a broken scene, reported as such rather than as an index fault.</summary>
    static T Entry<T>(IReadOnlyList<T?> table, int index, string what) where T : class =>
        index >= 0 && index < table.Count && table[index] is T t ? t : throw new MissingSceneElementException($"no {what} entry {index}");
}
