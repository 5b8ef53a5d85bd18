using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Run;
using Inkroad.Vehicle;

namespace Inkroad.View;

/// <summary>
/// Runs the main camera: places the chosen car in a level (or shows the chosen showroom car in the
/// garage), follows it with a smoothed lag, scrolls the five background layers, and drives the live
/// displays: speed, needles, engine sound, exhaust, progress icon and distance.
/// </summary>
public class CameraFollow : Component
{
    public float xMargin = 1;
    public float yMargin = 1;
    public float xSmooth = 8;
    public float ySmooth = 8;
    public SceneObject? target;
    float targetX, targetY;
    public bool followX = true;
    public bool followY = true;
    public bool Camera_Move;
    public float Camera_MoveSpeed = 1.5f;
    public float[] Layer_Speed = new float[7];
    public SceneObject?[] Layer_Objects = new SceneObject?[7];
    [NotCopied] SceneObject? _camera;
    [NotCopied] ParallaxLayers parallax = new();
    [NotCopied] RigidBody2D? rigidBody2D;
    /// <summary>The dashboard's needles ("Strilka": needle): 0 the speedometer, 1 the rev counter.</summary>
    public SceneObject?[] Strilka = new SceneObject?[2];
    /// <summary>Speedometer needle angle at standstill, radians.</summary>
    public float i;
    /// <summary>Rev needle angle, radians, recomputed every frame in a level.</summary>
    public float j;
    public UiRect? Car_icon;
    [NotCopied] UiText? dist;
    public SceneObject? Exit_trigger;
    /// <summary>The car templates ("Prefub": prefab), entry n for car n.</summary>
    public SceneObject?[] Prefub_cars = new SceneObject?[16];
    public SceneObject? Button_ads;
    [NotCopied] SceneObject? dum;

    const int LayerCount = ParallaxLayers.Count;
    const int ShowroomCarCount = Counts.CarCount;
    /// <summary>A layer jumps this many world units before the camera would reach its edge.</summary>
    const float LayerJumpMargin = 7;
    static readonly Vector3 CarStart = new(0, 2, 0);

    bool InLevel => Runtime.SceneIndex != SceneNames.GarageScene;

    protected override void Created()
    {
        if (InLevel)
        {
            int n = Store.HasKey(Keys.Car) ? Store.GetInt(Keys.Car) : 0;
            var template = (n >= 0 && n < Prefub_cars.Length ? Prefub_cars[n] : null)
                ?? throw new MissingSceneElementException($"no car template {n}");
            Copy(template, CarStart, 0, FindRequired(SceneNames.CarParent));
            target = FindWithTagRequired(Tags.Player);
            dum = FindRequired(SceneNames.ParticleDum);
        }
        // In the garage this is the scene's own target, before the chosen showroom car replaces it.
        rigidBody2D = target?.Require<RigidBody2D>();
        Runtime.TargetFrameRate = 60;
        if (!InLevel) ShowChosenShowroomCar();
    }

    void ShowChosenShowroomCar()
    {
        var cars = FindRequired(SceneNames.ShowroomCars);
        for (int c = 0; c < ShowroomCarCount; c++) cars.GetChild(c).SetActive(false);
        var chosen = cars.GetChild(Store.GetInt(Keys.Car));
        chosen.SetActive(true);
        FindRequired(SceneNames.MainCamera).Require<CameraFollow>().target = chosen;
    }

    protected override void FirstRun()
    {
        if (InLevel) dist = FindRequired(SceneNames.DistancMap).Require<UiText>();
        _camera = FindWithTagRequired(Tags.MainCamera);
        // A scene without background layers still plays; the layers are dressing.
        float strip = 0;
        if (Layer_Objects[0] is { } layer0)
            strip = (layer0.Require<SpriteRenderer>().sprite?.Size.X ?? 0) * layer0.LocalScale.X;
        parallax.Anchor(_camera.Position.X, strip);
    }

    protected override void FrameStep()
    {
        SetUISpeed();
        if (InLevel) UpdateDashboard();
        Button_ads?.SetActive(Ads.RewardedVideo.IsVideoAvailable());
        TrackTarget();
        if (Camera_Move && _camera) _camera!.Position += new Vector3(DeltaTime * Camera_MoveSpeed, 0, 0);
        ScrollLayers();
        // Android's back key opens the exit panel; on the desktop Escape is left alone.
        if (Runtime.Platform == PlatformKind.Android && Input.KeyWentDown(Key.Escape)) Exit_trigger_open();
    }

    public void SetUISpeed()
    {
        var holder = UIManager.InstanceIn(Runtime);
        var label = holder ? holder!.vechicleSpeed : null;
        if (label == null || rigidBody2D == null) return;
        label.Text = Display.TwoDigits(ShownVelocity.Length() * 5);
    }

    /// <summary>A car held still (frozen, or at the end of a run) reads 0, whatever velocity its body keeps for later.</summary>
    Vector2 ShownVelocity => rigidBody2D is { Simulated: true } rb ? rb.Velocity : Vector2.Zero;

    void UpdateDashboard()
    {
        var car = target ? target! : throw new MissingSceneElementException("the camera has no car to follow");
        float speed = ShownVelocity.Length();
        Needle(0).Rotation = i - speed / 10;

        float revs = rigidBody2D is { Simulated: true } ? CarRig.Of(car).RevJoint.JointSpeed : 0;
        j = 1.5f - MathF.Abs(revs) / 200;
        if (j <= -1.5f)
        {
            j = -1.5f;
            // Past the red line the needle sits just beyond its scale.
            Needle(1).Rotation = -1.6f;
        }
        else Needle(1).Rotation = j;

        var engine = Require<AudioSource>();
        engine.Volume = (1.5f - j) / 3 + 0.4f;
        engine.Pitch = (1.5f - j) / 15 + 0.8f;
        Smoke.startSpeed = engine.Volume * 3 + 1;

        float x = car.Position.X;
        if (Car_icon == null) throw new MissingSceneElementException("the car icon is not set");
        Car_icon.LocalPosition = new Vector2(x * 0.15f - 140, Car_icon.LocalPosition.Y);
        (dist ?? throw new MissingSceneElementException($"no '{SceneNames.DistancMap}' label")).Text = Display.TwoDigits(x);
    }

    void TrackTarget()
    {
        if (!target) return;
        var p = Self.Position;
        var t = target!.Position;
        targetX = p.X;
        targetY = p.Y;
        if (followX) targetX = p.X + (t.X - xMargin - p.X) * Math.Clamp(xSmooth * DeltaTime, 0, 1);
        if (followY) targetY = p.Y + (t.Y - yMargin - p.Y) * Math.Clamp(ySmooth * DeltaTime, 0, 1);
        Self.Position = new Vector3(targetX, targetY, p.Z);
    }

    void ScrollLayers()
    {
        if (!_camera) return;
        float c = _camera!.Position.X;
        for (int n = 0; n < LayerCount; n++)
        {
            var layer = Layer_Objects[n];
            if (!layer) continue;
            // Each layer keeps its own height here.
            layer!.Position = new Vector3(parallax.Follow(n, Layer_Speed[n], c, LayerJumpMargin), layer.Position.Y, 0);
        }
    }

    public void Exit_trigger_open() => Exit_trigger?.SetActive(true);
    public void Exit_trigger_close() => Exit_trigger?.SetActive(false);

    /// <summary>Ends the run as a crash would, without the crash sound or the rate prompt.</summary>
    public void Exit_game() => FindRequired(SceneNames.Head).Require<Win_trig>().Save_result();

    SceneObject Needle(int n) => Strilka[n] ?? throw new MissingSceneElementException($"needle {n} is not set");
    ParticleSystem Smoke => (dum ?? throw new MissingSceneElementException($"no '{SceneNames.ParticleDum}'")).Require<ParticleSystem>();
}
