using System.Numerics;
using Inkroad.Garage;
using Inkroad.Languages;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.Replay;

/// <summary>
/// The best run of this map (or the replay the player chose to race instead), raced beside the player: a translucent car and rider that follow the
/// kept run's pose track step for step (nothing is simulated, and it has no body or collider, so it
/// touches nothing), a small label with its result, and at each checkpoint the gap to it on the HUD.
/// The "Ghost" setting hides it.
/// </summary>
[RunOrder(100)]
public sealed class Ghost : Component
{
    public const float Alpha = 0.4f;
    /// <summary>Seconds a checkpoint's gap stays on the HUD.</summary>
    public const float GapSeconds = 3;
    /// <summary>The ghost is drawn this many sorting orders below the car, so the player's car is always on top.</summary>
    const int Behind = 7;

    public SceneObject[] carTemplates = Array.Empty<SceneObject>();
    public UiText? label, gapLabel;
    public UiButton? toggle;
    /// <summary>Where the label is kept, canvas pixels from each edge: off the controls, whole inside the window (the second on the small canvas above 100 %).</summary>
    public View.PlayArea labelArea, smallLabelArea;

    [NotCopied] RunLog? best;
    [NotCopied] RunRecorder? recorder;
    [NotCopied] SceneObject? body, player;
    [NotCopied] readonly List<(SceneObject wheel, float radius)> wheels = new();
    int checkpointsSeen;
    float gapLeft;

    /// <summary>The kept run being raced, or null when this map has none (or it could not be read).</summary>
    public RunLog? Best => best;
    public SceneObject? Body => body;

    public static bool Shown(ProgressStore store) => !store.HasKey(Keys.Ghost) || store.GetInt(Keys.Ghost) != 0;

    protected override void FirstRun()
    {
        recorder = Scene.AllComponents<RunRecorder>().FirstOrDefault();
        player = FindWithTag(Tags.Player);
        int map = Store.GetInt(Keys.Map);
        // A run of the board chosen for this session, else a saved replay chosen on the shelf, else the best.
        var chosen = GhostChoice.For(Runtime, map);
        var kept = chosen == null ? ChosenGhosts.Of(Store, map) : null;
        best = chosen?.Run ?? kept ?? BestRuns.BestOfMap(Store, map);
        if (best != null && best.Header.Car >= 0 && best.Header.Car < carTemplates.Length) body = Build(carTemplates[best.Header.Car], best.Header.Skin);
        if (label) label!.Text = best == null ? "" : chosen is { } c ? c.Label : kept != null ? Tr.Words("GHOST {0}", Result(best)) : Tr.Words("BEST {0}", Result(best));
        if (gapLabel) gapLabel!.Owner.SetActive(false);
        Show();
    }

    /// <summary>The setting's control: shows or hides the ghost from now on.</summary>
    public void Toggle()
    {
        Store.SetInt(Keys.Ghost, Shown(Store) ? 0 : 1);
        Show();
    }

    void Show()
    {
        bool on = Shown(Store) && body != null;
        body?.SetActive(on);
        if (label) label!.Owner.SetActive(on);
        if (toggle && toggle!.Owner.FindChild("Caption")?.GetComponent<UiText>() is { } caption) caption.Text = Shown(Store) ? Tr.Words("GHOST ON") : Tr.Words("GHOST OFF");
    }

    /// <summary>"1:02.4" for a finished run, "420 m" for one that ended on the way.</summary>
    public static string Result(RunLog run)
    {
        if (!run.Finished) return Tr.Words("{0} m", Tr.Number((long)MathF.Round(run.Distance)));
        float s = run.Seconds;
        int minutes = (int)(s / 60);
        return string.Create(Tr.Culture, $"{minutes}:{s - minutes * 60:00.0}");
    }

    /// <summary>"+1.2 s" when the player is behind the ghost, "−0.8 s" when ahead.</summary>
    public static string Gap(float seconds) =>
        string.Create(Tr.Culture, $"{(seconds >= 0 ? "+" : "\u2212")}{MathF.Abs(seconds):0.0} s");

    /// <summary>Where the ghost is after the player's step count of this run.</summary>
    public Pose PoseAt(int steps) => best == null ? default : best.Ghost.At(Math.Max(0, steps - 1));

    protected override void FrameStep()
    {
        if (best == null || recorder == null) return;
        int steps = recorder.Steps;
        if (body != null && body.ActiveSelf)
        {
            var pose = PoseAt(steps);
            body.Position = new Vector3(pose.X, pose.Y, 0);
            body.Rotation = pose.Rotation;
            var start = best.Ghost.At(0);
            // The track keeps the body only: the wheels turn with the distance, and hang as the player's own
            // hang on their springs when it is the same car (else where the car's picture puts them).
            bool sameCar = player && player!.ChildCount >= 2 && Store.GetInt(Keys.Car) == best.Header.Car;
            for (int i = 0; i < wheels.Count; i++)
            {
                var (wheel, radius) = wheels[i];
                wheel.LocalRotation = -(pose.X - start.X) / radius;
                if (sameCar) wheel.LocalPosition = player!.GetChild(i).LocalPosition;
            }
            PlaceLabel(new Vector2(pose.X, pose.Y + 2.2f));
        }
        ShowGaps();
    }

    void ShowGaps()
    {
        var mine = recorder!.Log.Checkpoints;
        while (checkpointsSeen < mine.Count)
        {
            var pass = mine[checkpointsSeen++];
            foreach (var theirs in best!.Checkpoints)
            {
                if (MathF.Abs(theirs.X - pass.X) > 1) continue;
                float gap = (pass.Step - theirs.Step) * Runtime.FixedStepSeconds;
                if (gapLabel)
                {
                    gapLabel!.Text = Gap(gap);
                    gapLabel.color = gap > 0 ? new Color(1f, 0.45f, 0.4f, 1) : new Color(0.45f, 1f, 0.55f, 1);
                    gapLabel.Owner.SetActive(true);
                }
                gapLeft = GapSeconds;
                break;
            }
        }
        if (gapLeft > 0 && (gapLeft -= DeltaTime) <= 0 && gapLabel) gapLabel!.Owner.SetActive(false);
    }

    internal void PlaceLabel(Vector2 world)
    {
        if (!label || Camera2D.Main(Scene) is not { } camera) return;
        var screen = camera.WorldToScreen(world);
        var rect = label!.Owner.GetComponent<UiRect>();
        if (rect == null) return;
        var canvas = UiSystem.CanvasSize(Runtime);
        var area = UiSystem.SmallCanvas(canvas) ? smallLabelArea : labelArea;
        var at = screen / UiSystem.Scale(Runtime);
        float half = rect.size.X / 2;
        rect.localPosition = new Vector2(
            Math.Clamp(at.X, half + area.Left, MathF.Max(half + area.Left, canvas.X - half - area.Right)),
            Math.Clamp(at.Y, area.Top + rect.size.Y, MathF.Max(area.Top + rect.size.Y, canvas.Y - area.Bottom)));
    }

    /// <summary>A copy of the car's pictures only, translucent and behind the player's car: no bodies, colliders or behaviours.</summary>
    SceneObject Build(SceneObject template, int skin)
    {
        var root = Mirror(template, null, skin);
        root.Name = "Ghost_car";
        Scene.Add(root, Owner);
        for (int i = 0; i < 2 && i < template.ChildCount; i++)
        {
            float r = template.GetChild(i).GetComponent<CircleCollider2D>()?.Radius ?? 0.4f;
            wheels.Add((root.GetChild(i), MathF.Max(0.05f, r * template.GetChild(i).LocalScale.X)));
        }
        return root;
    }

    static SceneObject Mirror(SceneObject from, SceneObject? parent, int skin)
    {
        // Named apart, so no lookup by name ever finds a part of the ghost instead of the car.
        var o = new SceneObject("Ghost_" + from.Name) { LocalPosition = from.LocalPosition, LocalRotation = from.LocalRotation, LocalScale = from.LocalScale };
        if (parent != null) o.SetParent(parent, keepWorldPose: false);
        if (from.GetComponent<SpriteRenderer>() is { } s)
        {
            var sprite = s.sprite;
            if (from.GetComponent<Select_Scin>() is { } skins && skin >= 0 && skin < skins.Scin.Length && skins.Scin[skin] != null) sprite = skins.Scin[skin];
            o.AddComponent(new SpriteRenderer
            {
                sprite = sprite, flipX = s.flipX, flipY = s.flipY, sortingOrder = s.sortingOrder - Behind,
                color = new Color(s.color.R, s.color.G, s.color.B, s.color.A * Alpha),
            });
        }
        foreach (var child in from.Children) Mirror(child, o, skin);
        return o;
    }
}
